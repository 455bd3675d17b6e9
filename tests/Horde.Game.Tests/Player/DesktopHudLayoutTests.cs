using System.Numerics;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Player;

/// <summary>The heads-up display for a monitor: the strip along the bottom edge, when it shows, and on every screen shape.</summary>
public sealed class DesktopHudLayoutTests
{
    private static readonly string[] StripButtons = ["AtesButon", "MermiDoldurManuel", "SilahDegistirme", "CanTiklama", "Toggle_Changed"];

    /// <summary>The key badges on the strip's buttons and the pause button.</summary>
    private static readonly string[] Badges = ["TusReload", "TusSwitchGun", "TusHealthKit", "TusBurst", "TusPause"];

    /// <summary>The top row and what lies under it: the counter, the title, the pause button, the health bar, the gold and the aiming hint.</summary>
    private static readonly string[] TopParts = ["kalanzombiBack", "puansayiBack", "DurdurmaMenu", "canbarinormal", "Bakiye", "NisanYardim"];

    private static Play Level1(PlayDevice device, OnScreenButtons setting = OnScreenButtons.Auto, Vector2? screen = null, float uiScale = 0, float monitor = 1)
    {
        var play = Play.Level(1, prepare: () =>
        {
            GameSession.Current.Devices.Last = device;
            GameSession.Current.Options.OnScreenButtons.Set((float)setting);
            GameSession.Current.Options.UiScale.Set(uiScale);
            GameSession.Current.Options.MonitorScale = monitor;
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

    public static TheoryData<int, int, float> ShapesAndScales()
    {
        var data = new TheoryData<int, int, float>();
        foreach (var (w, h) in new[] { (1280, 720), (1280, 800), (1024, 768), (2560, 1080) })
            foreach (float scale in new[] { 1f, 1.25f, 1.5f })
                data.Add(w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndScales))]
    public void The_strip_and_the_top_row_hold_inside_the_screen_unoverlapped_at_every_shape_and_scale(int width, int height, float scale)
    {
        var play = Level1(PlayDevice.KeyboardMouse, screen: new Vector2(width, height), uiScale: scale);
        Assert.Equal(scale, play.Scene.FindFirst<HudScale>()!.Scale);
        var strip = StripButtons.Concat(Badges).Select(n => (Name: n, Rect: RectOf(play, n))).ToList();
        foreach (var (name, r) in strip.Take(StripButtons.Length))
            Assert.True(r.Y > height * 0.75f, $"{name} is not along the bottom edge: {r}");
        var all = strip.Concat(TopParts.Select(n => (Name: n, Rect: RectOf(play, n)))).ToList();
        float room = 3.5f * scale * MathF.Min(width / 1280f, height / 720f);
        foreach (var (name, r) in all)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} leaves the {width}x{height} screen: {r}");
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                var (a, b) = (play.Scene.Find(all[i].Name)!, play.Scene.Find(all[j].Name)!);
                // A badge sits on its own button's corner.
                if (a.IsDescendantOf(b) || b.IsDescendantOf(a)) continue;
                // At its design size the hint's box is wider than its centred line, which passes right of the gold (the kept
                // level-1 picture shows it); grown, the hint goes under the gold.
                if (scale == 1 && (a.Name, b.Name) == ("Bakiye", "NisanYardim")) continue;
                // Nothing crowds its neighbour either: a badge leaves room before the next button.
                Assert.False(Overlap(all[i].Rect, Grown(all[j].Rect, room)), $"{all[i].Name} and {all[j].Name} overlap or touch on {width}x{height} at {scale}");
            }
        // The parts grow by the scale.
        Assert.Equal(360 * scale * MathF.Min(width / 1280f, height / 720f), RectOf(play, "kalanzombiBack").Width, 1);
    }

    [Theory]
    [InlineData(1, 1280, 720, 1)]
    [InlineData(2, 1280, 720, GameOptions.MaxHudScale)]
    [InlineData(1.5f, 1280, 720, 1.5f)]
    [InlineData(1.5f, 1600, 900, 1.2f)]
    [InlineData(2, 2560, 1440, 1)]
    [InlineData(2, 3840, 2160, 1)]
    public void Auto_grows_the_display_only_where_the_window_draws_it_smaller_than_its_size_in_the_monitors_points(float monitor, int width, int height, float expected)
    {
        var play = Level1(PlayDevice.KeyboardMouse, screen: new Vector2(width, height), monitor: monitor);
        Assert.Equal(expected, play.Scene.FindFirst<HudScale>()!.Scale, 3);
    }

    private static Rect Grown(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
