/*
 * Checks the key bindings of the current game session: rebinding, resetting, firing with a rebound
 * key and loading damaged stored values. The rule behind these tests is that each slot of an
 * action holds an input and no input sits in two slots; AssertEveryActionBoundOnce checks it over
 * the whole table. Rebind keeps the rule by swapping, Load by repairing. The bindings belong to
 * GameSession.Current, so a session must be begun, directly or by starting a level, before they
 * are touched.
 */
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Options;

public sealed class BindingsTests
{
    private static readonly InputCode F = InputCode.Of(Key.F);

    [Fact]
    public void NoSequenceOfRebindingsLeavesAnActionUnboundOrAnInputBoundTwice()
    {
        GameSession.Begin();
        // A fixed seed repeats the same 2000 steps on each run, so a failure can be reproduced.
        var random = new Random(7);
        // Nine inputs for all the slots make clashes frequent, and they mix keys, mouse buttons, a
        // pad button and the wheel.
        InputCode[] pool = [F, InputCode.Of(Key.R), InputCode.Of(Key.W), InputCode.Of(MouseButton.Left), InputCode.Of(MouseButton.Right),
            InputCode.Of(GamepadButton.South), InputCode.Of(WheelDirection.Up), InputCode.Of(Key.Escape), InputCode.Of(Key.Keypad5)];
        for (int step = 0; step < 2000; step++)
        {
            var slot = new BindingSlot((ControlAction)random.Next(ControlActions.All.Count), random.Next(ControlActions.Slots));
            var before = GameSession.Current.Bindings.Get(slot);
            var code = pool[random.Next(pool.Length)];
            var gaveUp = GameSession.Current.Bindings.Rebind(slot, code);

            Assert.Equal(code, GameSession.Current.Bindings.Get(slot));
            // The slot that lost the input must hold what this slot had before. If the slot
            // returned is the rebound one, there is no second slot to compare.
            if (gaveUp is { } other && other != slot) Assert.Equal(before, GameSession.Current.Bindings.Get(other));
            AssertEveryActionBoundOnce();
        }
    }

    [Fact]
    public void ARebindingToAnInputInUseSwapsTheTwoAndResetRestoresTheDefaults()
    {
        GameSession.Begin();
        var fire = new BindingSlot(ControlAction.Fire, 0);

        var gaveUp = GameSession.Current.Bindings.Rebind(fire, InputCode.Of(Key.R));

        // R was Reload's default, so Reload gives it up and receives Fire's left mouse button in
        // exchange.
        Assert.Equal(new BindingSlot(ControlAction.Reload, 0), gaveUp);
        Assert.Equal(InputCode.Of(MouseButton.Left), GameSession.Current.Bindings.Get(ControlAction.Reload, 0));
        Assert.Equal("R / Pad RT", GameSession.Current.Bindings.Describe(ControlAction.Fire));
        Assert.Equal("Left Mouse", GameSession.Current.Bindings.Badge(ControlAction.Reload));

        GameSession.Current.Bindings.ResetToDefaults();
        Assert.Equal("Left Mouse / Pad RT", GameSession.Current.Bindings.Describe(ControlAction.Fire));
        // The reset has to reach the store as well, or the swapped binding would come back on the
        // next load.
        Assert.Equal(InputCode.Of(Key.R).Packed, PrefsStore.Current.getInt(Bindings.KeyOf(new BindingSlot(ControlAction.Reload, 0))));
    }

    [Fact]
    public void AReboundFireKeyFiresOnLevel1AndTheOldButtonNoLonger()
    {
        var level = Play.Level(1);
        level.KeepPlayerAlive = true;
        level.Seconds(1);
        var weapon = level.Scene.FindFirst<ates>()!;
        Display.Of(level.Host).CursorCaptured = true;
        GameSession.Current.Bindings.Rebind(new BindingSlot(ControlAction.Fire, 0), F);
        float full = weapon.mermisayisi;

        // The old button is tried first, while the count is still full, so a single shot would
        // show.
        level.Host.Input.SetMouseButton(MouseButton.Left, true);
        level.Seconds(0.5f);
        level.Host.Input.SetMouseButton(MouseButton.Left, false);
        level.Frames(2);
        Assert.Equal(full, weapon.mermisayisi);

        level.Host.Input.SetKey(Key.F, true);
        level.Seconds(0.5f);
        Assert.True(weapon.mermisayisi < full, $"the F key should fire: {weapon.mermisayisi} of {full} left");
        level.Host.Input.SetKey(Key.F, false);
        level.Frames(2);
        Assert.False(weapon.IsFiring);
    }

    /// <summary>
    /// The number is the packed input put in the store; the text only names the case when the
    /// assertion fails.
    /// </summary>
    public static TheoryData<int, string> BadStoredBindings => new()
    {
        { 0, "nothing" },
        { 999_999, "no device" },
        { 1000 + 500, "no such key" },
        { InputCode.Of(Key.W).Packed, "the Forward key, bound twice" },
    };

    [Theory]
    [MemberData(nameof(BadStoredBindings))]
    public void AStoredBindingThatNamesNoUsableInputIsFixedAndTheFixStored(int stored, string what)
    {
        GameSession.Begin();
        var store = PrefsStore.Current;
        var fire = new BindingSlot(ControlAction.Fire, 0);
        // A usable binding stored beside the bad one, so the load has to cope with both.
        store.setInt(Bindings.KeyOf(new BindingSlot(ControlAction.Reload, 1)), InputCode.Of(Key.G).Packed);
        store.setInt(Bindings.KeyOf(fire), stored);

        // True reports that the load had to repair something.
        Assert.True(GameSession.Current.Bindings.Load(), what);

        AssertEveryActionBoundOnce();
        Assert.Equal(InputCode.Of(MouseButton.Left), GameSession.Current.Bindings.Get(fire));
        Assert.Equal(InputCode.Of(MouseButton.Left).Packed, store.getInt(Bindings.KeyOf(fire)));
    }

    private static void AssertEveryActionBoundOnce()
    {
        // One set serves all actions and slots, so an input repeated within one action fails too.
        // Unbound is tested first, or two empty slots would be reported as a duplicate.
        var seen = new HashSet<InputCode>();
        foreach (var info in ControlActions.All)
            for (int s = 0; s < ControlActions.Slots; s++)
            {
                var code = GameSession.Current.Bindings.Get(info.Action, s);
                Assert.False(code.IsNone, $"{info.Id} slot {s} is unbound");
                Assert.True(seen.Add(code), $"{code} is bound twice");
            }
    }
}
