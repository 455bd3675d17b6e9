/*
 * Checks how option values and key bindings pass between the game session and the preferences
 * store. The tests work on two static holders, GameSession.Current and PrefsStore.Current, so each
 * test starts by beginning a new session. One test plays a restart by writing through one file
 * store, beginning a new session and loading from a second store on the same folder. The others
 * load from an empty store, load values that must be corrected, and compare key names so that
 * options and game rules cannot share a key.
 */
using Horde.Engine;
using Horde.Game.Tests.Store;

namespace Horde.Game.Tests.Options;

public sealed class OptionStoreTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row also starts on its own
    /// new session.
    /// </summary>
    public OptionStoreTests() => GameSession.Begin();

    [Fact]
    public void BindingsFieldOfViewVolumesFrameCapAndTheAccessibilitySettingsSurviveARestartThroughThePreferencesFile()
    {
        using var folder = new TempFolder();
        using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
        {
            PrefsStore.Current = store;
            GameSession.Current.Bindings.Rebind(new BindingSlot(ControlAction.Fire, 0), InputCode.Of(Key.F));
            GameSession.Current.Options.FieldOfView.Set(100);
            GameSession.Current.Options.FrameCap.Set(144);
            GameSession.Current.Options.MusicVolume.Set(0.25f);
            GameSession.Current.Options.EffectsVolume.Set(0.6f);
            GameSession.Current.Options.InvertY.Set(1);
            GameSession.Current.Options.Brightness.Set(1.35f);
            GameSession.Current.Options.Captions.Set(1);
            GameSession.Current.Options.HitMarkerShapes.Set(0);
            GameSession.Current.Options.ReduceMotion.Set(2);
            // Written out while the first store is still open; the second store can only learn
            // these values from the folder.
            store.Flush();
        }

        GameSession.Begin();
        // The new session is back at 75, so the 100 found further down must have come from the
        // file and not from memory.
        Assert.Equal(75, GameSession.Current.Options.FieldOfView.Value);
        using var reopened = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        PrefsStore.Current = reopened;
        // Load returns whether it had to correct a stored value; these were all valid, so it
        // returns false.
        Assert.False(GameSession.Current.Options.Load());

        Assert.Equal(InputCode.Of(Key.F), GameSession.Current.Bindings.Get(ControlAction.Fire, 0));
        // MasterVolume was not set above, so its 1 is the default, which must survive beside the
        // loaded values.
        Assert.Equal((100f, 144f, 0.25f, 0.6f, 1f, 1f),
            (GameSession.Current.Options.FieldOfView.Value, GameSession.Current.Options.FrameCap.Value, GameSession.Current.Options.MusicVolume.Value, GameSession.Current.Options.EffectsVolume.Value,
             GameSession.Current.Options.InvertY.Value, GameSession.Current.Options.MasterVolume.Value));
        var o = GameSession.Current.Options;
        Assert.Equal((1.35f, 1f, 0f, 2f, 0f), (o.Brightness.Value, o.Captions.Value, o.HitMarkerShapes.Value, o.ReduceMotion.Value, o.MotionScale));
    }

    [Fact]
    public void AnEmptyStoreGivesTheDefaultsAndStoresNothing()
    {
        Assert.False(GameSession.Current.Options.Load());
        Assert.Equal((75f, 120f, 1f, 0f, 1f), (GameSession.Current.Options.FieldOfView.Value, GameSession.Current.Options.FrameCap.Value, GameSession.Current.Options.VSync.Value, GameSession.Current.Options.InvertY.Value, GameSession.Current.Options.MasterVolume.Value));
        // Reading defaults must leave no option key behind.
        Assert.DoesNotContain(PrefsStore.Current.Snapshot().Keys, k => k.StartsWith(OptionKeys.Prefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is a key name without its prefix, the stored value and the value kept. Finite
    /// values go to the nearest limit (200 to 110) or to a whole number (80.4 to 80), while NaN and
    /// infinity give the default. A frame cap of 100 lies between 0 and 240 and still becomes 120,
    /// so a check of the limits alone would not pass.
    /// </summary>
    public static TheoryData<string, float, float> OutOfRange => new()
    {
        { "fov", 200, 110 },
        { "fov", 10, 60 },
        { "fov", 80.4f, 80 },
        { "fov", float.NaN, 75 },
        { "frameCap", 100, 120 },
        { "frameCap", -5, 0 },
        { "frameCap", 1000, 240 },
        { "masterVolume", -1, 0 },
        { "musicVolume", 3, 1 },
        { "windowMode", 7, 2 },
        { "vsync", 0.7f, 1 },
        { "invertY", float.PositiveInfinity, 0 },
        { "brightness", 9, 2 },
        { "brightness", 0, 0.5f },
        { "reduceMotion", 5, 2 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AStoredValueOutOfRangeIsClampedAndTheFixStored(string name, float stored, float kept)
    {
        var store = PrefsStore.Current;
        store.setFloat(OptionKeys.Prefix + name, stored);
        // Counted after the bad value is written, so a higher count later can only come from Load
        // storing the fix.
        int saves = store.SaveCount;

        Assert.True(GameSession.Current.Options.Load());

        var option = GameSession.Current.Options.All.Single(o => o.Key == OptionKeys.Prefix + name);
        Assert.Equal(kept, option.Value);
        Assert.Equal(kept, store.getFloat(option.Key));
        Assert.True(store.SaveCount > saves);
    }

    [Fact]
    public void NoOptionKeyIsAKeyOfTheGamesRules()
    {
        // OfType drops the null mirror keys.
        var ruleKeys = PersistentValues.All.SelectMany(v => new[] { v.Key, v.MirrorKey }).OfType<string>().ToList();
        Assert.All(ruleKeys, k => Assert.DoesNotContain('.', k));
        Assert.All(GameSession.Current.Options.All.Select(o => o.Key).Concat(ControlActions.All.SelectMany(a => new[] { Bindings.KeyOf(new(a.Action, 0)), Bindings.KeyOf(new(a.Action, 1)) })),
            k => Assert.StartsWith(OptionKeys.Prefix, k, StringComparison.Ordinal));
    }
}
