using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>The built game played through its menus with the keyboard alone, and with the gamepad alone, in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardMenuTests(VirtualScreen screen)
{
    [SkippableFact]
    public void The_keyboard_alone_plays_level_1_pauses_leaves_and_buys_a_gun_in_the_weapon_shop()
    {
        Needs.Screen(screen);
        var run = ScriptedRun.Play(screen, "keyboard-only.txt", ["--seed", "5"], fill: new Dictionary<string, string> { ["dir"] = "." },
            prepareData: dir => SeededSave.Write(dir, gold: 50000));

        var saved = run.Saved();
        Assert.Equal(1f, saved.getFloat(ShopGuns.Akm.Owned.Key));
        Assert.True(saved.getInt("skork") < 50000, "the AK-47 was not paid for");
    }

    /// <summary>
    /// The same walk with the pad: no virtual pad device can be made on this machine (no uinput), so the script presses the
    /// pad's buttons through the frame's input snapshot, where the window's own pad reader puts them.
    /// </summary>
    [SkippableFact]
    public void The_gamepad_alone_plays_level_1_pauses_leaves_and_buys_a_gun_in_the_weapon_shop()
    {
        Needs.Screen(screen);
        var run = ScriptedRun.Play(screen, "pad-only.txt", ["--seed", "5"], fill: new Dictionary<string, string> { ["dir"] = "." },
            prepareData: dir => SeededSave.Write(dir, gold: 50000));

        var saved = run.Saved();
        Assert.Equal(1f, saved.getFloat(ShopGuns.Akm.Owned.Key));
        Assert.True(saved.getInt("skork") < 50000, "the AK-47 was not paid for");
    }
}
