/*
 * Runs the prefs commands through CommandLine.Parse and checks the outcome by exit code, by
 * message and by reading the save folder back with SaveFolder.Read. Each test works in its own
 * subfolder of a temp root that is deleted afterwards. The tests cover a full round trip from dump
 * to import, small edits, refused values, and a folder held by an open FilePrefsStore. Refusals
 * are checked by comparing the save file's bytes before and after.
 */
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests;

/// <summary><c>Horde prefs dump / set / import</c> on folders of their own, through the command line as a player types it.</summary>
public sealed class PrefsCommandTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("horde-prefs-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Parse does the whole prefs command itself and returns null whether it succeeds or fails,
    /// since there is no game to start. Only the code and the two texts tell the outcomes apart.
    /// </summary>
    private static (int Code, string Output, string Error) Horde(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Null(CommandLine.Parse(args, output, error, out int code));
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>A save as a player's game leaves it: the menu's first-run writes, mirrors, options and bindings, and odd floats.</summary>
    private string RichSave()
    {
        string dir = Path.Combine(root, "rich");
        // Values such as 4.7 and 1.2345679 have no exact binary form, so they show whether the
        // dump writes enough digits to restore the same float.
        SeededSave.Write(dir, 50_000, 500, language: 2, numbers: new Dictionary<string, float>
        {
            [PersistentValues.AkmOwned.Key] = 2,
            [PersistentValues.Weapon.Key] = Guns.AkmId,
            [PersistentValues.AkmPower.Key] = 27,
            [PersistentValues.AkmReload.Key] = 4.7f,
            [PersistentValues.Sensitivity.Key] = 1.2345679f,
            [PersistentValues.ZombieKills.Key] = 600,
            [PersistentValues.Mission3.Key] = 2,
        });
        GameSession.Begin();
        // Open until the method returns. It must be closed before a caller runs set or import on
        // this folder, as both are refused while a store holds it.
        using var store = FilePrefsStore.OpenIn(dir, new MemoryLog());
        var host = new GameHost(1, new MemoryLog());
        var session = HordeGame.Install(host, GameServices.Headless(), new GameSession(GameServices.Headless(), store));
        host.Scenes.LoadNow(HordeGame.MenuSceneName);
        // Ten steps, a sixth of a second of game time, let the menu run and make its own writes to
        // the store.
        for (int i = 0; i < 10; i++) host.Step(1f / 60);
        session.Options.FieldOfView.Set(83);
        session.Bindings.ResetToDefaults();
        // Callers read the folder from disk, so what the session has set must be written out
        // first.
        store.Flush();
        return dir;
    }

    [Fact]
    public void A_rich_save_dumped_and_imported_into_an_empty_folder_is_the_same_save_to_the_bit()
    {
        string rich = RichSave();
        var (code, dump, error) = Horde("prefs", "dump", "--data-dir", rich);
        Assert.True(code == 0, error);
        Assert.Contains("\"holds\": \"Puan.para\"", dump, StringComparison.Ordinal);
        string file = Path.Combine(root, "save.json");
        File.WriteAllText(file, dump);

        string copy = Path.Combine(root, "copy");
        (code, _, error) = Horde("prefs", "import", file, "--data-dir", copy);
        Assert.True(code == 0, error);

        // Both sides are sorted by key, so the comparison does not depend on the order in which
        // the folder yields its entries.
        var original = SaveFolder.Read(rich, new MemoryLog()).OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        // Keeps the test from passing on a nearly empty save, should the setup above stop storing
        // its keys.
        Assert.True(original.Count > 60, $"the rich save holds only {original.Count} keys");
        Assert.Equal(original, SaveFolder.Read(copy, new MemoryLog()).OrderBy(e => e.Key, StringComparer.Ordinal));
        // The two dumps must match as text, so a dump may hold nothing that depends on its folder,
        // such as the path.
        Assert.Equal(dump, Horde("prefs", "dump", "--data-dir", copy).Output);
    }

    [Fact]
    public void Set_and_a_short_import_change_only_the_keys_they_name()
    {
        string dir = Path.Combine(root, "seeded");
        // Both forms an import takes: a bare number, whose kind comes from the key, and an object
        // that names its kind.
        File.WriteAllText(Path.Combine(root, "gold.json"), """{ "skork": 20000, "puanzm": { "kind": "float", "value": 600 } }""");
        // The folder does not exist yet, so the import has to create it. The set that follows must
        // then keep the two imported keys.
        Assert.Equal(0, Horde("prefs", "import", Path.Combine(root, "gold.json"), "--data-dir", dir).Code);
        Assert.Equal(0, Horde("prefs", "set", "puansens", "2.5", "--data-dir", dir).Code);

        var save = SaveFolder.Read(dir, new MemoryLog()).ToDictionary(e => e.Key, e => e.Value);
        // Compares the whole save, so a default written for a key that neither command named would
        // fail the test.
        Assert.Equal(new Dictionary<string, PrefValue>
        {
            ["skork"] = PrefValue.FromInt(20000), ["puanzm"] = PrefValue.FromFloat(600), ["puansens"] = PrefValue.FromFloat(2.5f),
        }, save);
    }

    [Fact]
    public void A_data_folder_named_before_prefs_is_the_one_written_and_read()
    {
        string dir = Path.Combine(root, "named-first");
        var (code, output, error) = Horde("--data-dir", dir, "prefs", "set", "skork", "777");
        Assert.True(code == 0, error);
        Assert.Contains(dir, output, StringComparison.Ordinal);
        Assert.Equal(PrefValue.FromInt(777), SaveFolder.Read(dir, new MemoryLog()).Single(e => e.Key == "skork").Value);
        Assert.Contains("\"value\": 777", Horde("--data-dir", dir, "prefs", "dump").Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the command's words, the JSON for the input file and a piece of the expected
    /// message. FILE stands for the input file's path in both command and message. The set rows
    /// leave the JSON empty as they read no file, and the last row is JSON cut short, where only
    /// the path is looked for.
    /// </summary>
    public static TheoryData<string[], string, string> Refusals => new()
    {
        { ["set", "puandil", "9"], "", "puandil (dilsistem.dil) takes 0 to 7, whole, not 9" },
        { ["set", "skork", "-5"], "", "skork (Puan.para) takes 0 to 2147483647" },
        { ["set", "skork", "1.5"], "", "holds whole numbers, not '1.5'" },
        { ["set", "skorsilah", "2.5"], "", "whole, not 2.5" },
        { ["set", "opt.fov", "500"], "", "opt.fov (option fov) takes" },
        { ["set", "gold", "5"], "", "gold is not a key the game stores" },
        { ["import", "FILE"], """{ "skork": 100, "puanlevl": 3 }""", "puanlevl (NextLvl.levl) takes 0 to 2" },
        { ["import", "FILE"], """{ "skork": 2.5 }""", "holds whole numbers" },
        { ["import", "FILE"], """{ "skork": { "kind": "float", "value": 3 } }""", "holds int numbers, not float ones" },
        { ["import", "FILE"], """{ "skork": "lots" }""", "needs a number" },
        { ["import", "FILE"], """{ "skork": 1, "skork": 2 }""", "given twice" },
        { ["import", "FILE"], """[1, 2]""", "one JSON object" },
        { ["import", "FILE"], """{ "skork": """, "FILE" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_number_the_game_cannot_hold_is_refused_with_exit_2_and_a_message_and_nothing_is_written(string[] command, string json, string message)
    {
        string dir = Path.Combine(root, "save");
        SeededSave.Write(dir, 7);
        // The raw bytes are compared later, so even one accepted key would show. With skork 100
        // beside a puanlevl of 3, the valid skork must not be written either.
        byte[] before = File.ReadAllBytes(Path.Combine(dir, "prefs.dat"));
        string file = Path.Combine(root, "in.json");
        File.WriteAllText(file, json);

        var (code, _, error) = Horde(["prefs", .. command.Select(a => a == "FILE" ? file : a), "--data-dir", dir]);

        Assert.Equal(2, code);
        Assert.Contains(message.Replace("FILE", file, StringComparison.Ordinal), error, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, "prefs.dat")));
    }

    [Fact]
    public void While_a_game_holds_the_folder_set_and_import_are_refused_and_dump_still_reads_it()
    {
        string dir = Path.Combine(root, "playing");
        SeededSave.Write(dir, 7);
        File.WriteAllText(Path.Combine(root, "in.json"), """{ "skork": 100 }""");
        // Stands in for a running game: the store stays open, and so holds the folder, until the
        // test ends.
        using var game = FilePrefsStore.OpenIn(dir, new MemoryLog());
        byte[] before = File.ReadAllBytes(game.FilePath);

        // Both commands carry a valid value, so the held folder is the only reason left to refuse
        // them.
        foreach (var command in new[] { new[] { "set", "skork", "100" }, ["import", Path.Combine(root, "in.json")] })
        {
            var (code, _, error) = Horde(["prefs", .. command, "--data-dir", dir]);
            Assert.Equal(2, code);
            Assert.Contains($"A Horde game is using the folder {dir}", error, StringComparison.Ordinal);
        }
        Assert.Equal(before, File.ReadAllBytes(game.FilePath));
        // Reading needs no hold on the folder, so dump still shows the seeded 7 while the store is
        // open.
        Assert.Contains("\"value\": 7", Horde("prefs", "dump", "--data-dir", dir).Output, StringComparison.Ordinal);
    }
}
