/*
 * Checks that game options and bindings pass through the preferences store unharmed, and that
 * unusable stored values are repaired on loading. The tests put values into PrefsStore.Current,
 * call GameOptions.Load and compare the static options with what the store then holds. The restart
 * test swaps in a file store, resets the process state and opens the same folder again.
 */
using Horde.Engine;
using Horde.Game.Tests.Store;

namespace Horde.Game.Tests.Options;

public sealed class OptionStoreTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each theory row also starts from reset
    /// static state.
    /// </summary>
    public OptionStoreTests() => ProcessState.ResetAll();

    [Fact]
    public void BindingsFieldOfViewVolumesAndFrameCapSurviveARestartThroughThePreferencesFile()
    {
        using var folder = new TempFolder();
        using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
        {
            PrefsStore.Current = store;
            Bindings.Rebind(new BindingSlot(ControlAction.Fire, 0), InputCode.Of(Key.F));
            GameOptions.FieldOfView.Set(100);
            GameOptions.FrameCap.Set(144);
            GameOptions.MusicVolume.Set(0.25f);
            GameOptions.EffectsVolume.Set(0.6f);
            GameOptions.InvertY.Set(1);
            store.Flush();
        }

        // The reset stands in for the restart. The default of 75 read next proves that the later
        // 100 comes from the file and not from memory.
        ProcessState.ResetAll();
        Assert.Equal(75, GameOptions.FieldOfView.Value);
        using var reopened = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        PrefsStore.Current = reopened;
        Assert.False(GameOptions.Load());

        Assert.Equal(InputCode.Of(Key.F), Bindings.Get(ControlAction.Fire, 0));
        Assert.Equal((100f, 144f, 0.25f, 0.6f, 1f, 1f),
            (GameOptions.FieldOfView.Value, GameOptions.FrameCap.Value, GameOptions.MusicVolume.Value, GameOptions.EffectsVolume.Value,
             GameOptions.InvertY.Value, GameOptions.MasterVolume.Value));
    }

    [Fact]
    public void AnEmptyStoreGivesTheDefaultsAndStoresNothing()
    {
        Assert.False(GameOptions.Load());
        Assert.Equal((75f, 120f, 1f, 0f, 1f), (GameOptions.FieldOfView.Value, GameOptions.FrameCap.Value, GameOptions.VSync.Value, GameOptions.InvertY.Value, GameOptions.MasterVolume.Value));
        Assert.DoesNotContain(PrefsStore.Current.Snapshot().Keys, k => k.StartsWith(OptionKeys.Prefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is key, stored value, kept value. A finite number moves to an allowed one, so 200
    /// becomes 110 and 80.4 becomes 80. NaN and infinity fall back to the default instead: infinite
    /// invertY becomes 0, not 1.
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
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AStoredValueOutOfRangeIsClampedAndTheFixStored(string name, float stored, float kept)
    {
        var store = PrefsStore.Current;
        store.setFloat(OptionKeys.Prefix + name, stored);
        // Taken after the bad value is written, so only a save made during Load can raise the
        // count.
        int saves = store.SaveCount;

        Assert.True(GameOptions.Load());

        var option = GameOptions.All.Single(o => o.Key == OptionKeys.Prefix + name);
        Assert.Equal(kept, option.Value);
        Assert.Equal(kept, store.getFloat(option.Key));
        Assert.True(store.SaveCount > saves);
    }

    [Fact]
    public void NoOptionKeyIsAKeyOfTheGamesRules()
    {
        // OfType drops the null mirror keys. Rule keys contain no dot and option keys all start
        // with the prefix, which keeps the two sets apart in the one store.
        var ruleKeys = PersistentValues.All.SelectMany(v => new[] { v.Key, v.MirrorKey }).OfType<string>().ToList();
        Assert.All(ruleKeys, k => Assert.DoesNotContain('.', k));
        Assert.All(GameOptions.All.Select(o => o.Key).Concat(ControlActions.All.SelectMany(a => new[] { Bindings.KeyOf(new(a.Action, 0)), Bindings.KeyOf(new(a.Action, 1)) })),
            k => Assert.StartsWith(OptionKeys.Prefix, k, StringComparison.Ordinal));
    }
}
