using System.Numerics;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Player;

/// <summary>The heads-up display for a monitor: the strip along the bottom edge, when it shows, and on every screen shape.</summary>
public sealed class DesktopHudLayoutTests
{
    private static readonly string[] StripButtons = ["AtesButon", "MermiDoldurManuel", "SilahDegistirme", "CanTiklama", "Toggle_Changed"];

    private static Play Level1(PlayDevice device, OnScreenButtons setting = OnScreenButtons.Auto, Vector2? screen = null)
    {
        var play = Play.Level(1, prepare: () =>
        {
            GameSession.Current.Devices.Last = device;
            GameSession.Current.Options.OnScreenButtons.Set((float)setting);
        });
        if (screen is { } size) play.Host.Input.ScreenSize = size;
        play.KeepPlayerAlive = true;
        play.Frames(3);
        return play;
    }

    private static Rect RectOf(Play play, string name)
    {
        UiSystem.Of(play.Scene).Layout(play.Host.Input.ScreenSize);
        return play.Scene.Find(name)!.Require<UiElement>().ScreenRect;
    }

    [Theory]
    [InlineData(PlayDevice.KeyboardMouse, OnScreenButtons.Auto, true)]
    [InlineData(PlayDevice.Gamepad, OnScreenButtons.Auto, true)]
    [InlineData(PlayDevice.Touch, OnScreenButtons.Auto, false)]
    [InlineData(PlayDevice.KeyboardMouse, OnScreenButtons.Always, false)]
    [InlineData(PlayDevice.Touch, OnScreenButtons.Never, true)]
    public void The_touch_buttons_give_way_to_the_strip_with_the_mouse_captured_or_a_pad_unless_the_setting_says_otherwise(PlayDevice device,
        OnScreenButtons setting, bool strip)
    {
        var play = Level1(device, setting);
        Assert.Equal(strip, play.Scene.FindFirst<DesktopHudLayout>()!.ShowsStrip);
        var screen = play.Host.Input.ScreenSize;
        var fire = RectOf(play, "AtesButon");
        // The touch layout keeps the fire button in the bottom-right corner; the strip runs along the bottom edge, left of it.
        Assert.Equal(strip, fire.Center.X < screen.X * 0.5f);
        foreach (var name in StripButtons) Assert.True(play.Scene.Find(name)!.IsShown, $"{name} is no longer shown");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_strip_lies_along_the_bottom_edge_inside_the_screen_and_clear_of_the_centre_at_every_shape(int width, int height)
    {
        var play = Level1(PlayDevice.KeyboardMouse, screen: new Vector2(width, height));
        var rects = StripButtons.Select(n => (Name: n, Rect: RectOf(play, n))).ToList();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} leaves the {width}x{height} screen: {r}");
            Assert.True(r.Y > height * 0.75f, $"{name} is not along the bottom edge: {r}");
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} and {rects[j].Name} overlap on {width}x{height}");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
