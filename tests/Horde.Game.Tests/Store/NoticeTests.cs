/*
 * Puts the preferences store into states where progress is lost or cannot be saved, then checks
 * what the player is told. NoticeTests opens the store inside a running menu or level and reads
 * the notice panel, while FolderLockTests works on stores alone and takes notices from their
 * queue. The scenes reach the store through the shared PrefsStore.Current, which OpenStore sets
 * while the scene is starting. Files must be damaged before a store opens on them, because opening
 * is what finds the damage and raises the notice.
 */
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Store;

/// <summary>What the player is told on screen about their saved progress, in the real menu and game scenes.</summary>
public sealed class NoticeTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Null until OpenStore runs in a scene's start-up callback, so Dispose has to allow for a test
    /// that failed earlier.
    /// </summary>
    private FilePrefsStore? store;

    public void Dispose()
    {
        // The store closes first: disposing it can still write pending values, and the folder must
        // exist for that.
        store?.Dispose();
        folder.Dispose();
    }

    private void OpenStore(string dataFolder)
    {
        store = FilePrefsStore.OpenIn(dataFolder, new MemoryLog());
        PrefsStore.Current = store;
    }

    public static TheoryData<bool> BackupIsGood => new() { true, false };

    [Theory]
    [MemberData(nameof(BackupIsGood))]
    public void DamagedProgressIsToldBeforeTheLanguageQuestionOnlyWhenBothFilesAreLost(bool backupIsGood)
    {
        using (var first = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
        {
            first.setInt("skork", 40);
            // This flush puts 40 on disk as the first generation. Leaving the block saves 50 as
            // the second and turns the file with 40 into the backup, so a good backup brings back
            // 40, not 50.
            first.Flush();
            first.setInt("skork", 50);
        }
        File.WriteAllBytes(folder.Main, [1, 2, 3]);
        if (!backupIsGood) File.WriteAllBytes(folder.Backup, [4, 5, 6]);

        var run = MenuRun.Start(() => OpenStore(folder.Path));
        run.Frames(1);
        var notice = run.Object(NoticePanel.PanelName);
        if (backupIsGood)
        {
            Assert.False(notice.IsShown);
            Assert.Equal(40, Puan.para);
            return;
        }

        Assert.True(notice.IsShown);
        Assert.True(run.Object("baslangicdilsorma").IsShown);
        string text = run.Get<Label>("NoticeText").Text;
        // Both files were moved aside, and the notice has to name each new path so that the player
        // can find them.
        Assert.Equal(2, folder.DamagedFiles().Length);
        foreach (var aside in folder.DamagedFiles()) Assert.Contains(aside, text, StringComparison.Ordinal);

        // The panel lies over the language question: a press on a language button where the panel covers it does nothing.
        var english = run.Visible(Menu.LanguageHandlers[0]);
        var ui = UiSystem.Of(run.Scene);
        // Layout brings the rectangles in line with the current screen size before the button's
        // centre is used for the hit test.
        ui.Layout(run.Host.Input.ScreenSize);
        Assert.NotSame(english.Get<UiElement>(), ui.HitTest(english.Get<UiElement>()!.ScreenRect.Center));

        run.ClickAt(run.Visible(nameof(NoticePanel.NoticeOK)));
        Assert.False(notice.IsShown);
        // The button that was covered a moment ago now works: it closes the question and sets the
        // language to 1.
        run.ClickAt(run.Visible(Menu.LanguageHandlers[0]));
        Assert.False(run.Object("baslangicdilsorma").IsShown);
        Assert.Equal(1f, dilsistem.dil);
    }

    [Fact]
    public void SavingThatStopsDuringPlayIsToldOnceInTheGameSceneAndItsOkIsPressable()
    {
        string data = Path.Combine(folder.Path, "Horde");
        // The data folder lies one level below the temporary one, so it can be moved away while
        // its parent stays.
        var play = Play.Level(1, prepare: () => OpenStore(data));
        play.Seconds(13);
        // Pending values reach the disk before the folder moves, so the failures can only come
        // from the saves that follow.
        store!.Flush();
        // The folder goes away under the running game and a file takes its place.
        Directory.Move(data, data + ".gone");
        File.WriteAllText(data, "a file where the folder should be");
        var notice = play.Scene.Find(NoticePanel.PanelName)!;
        Assert.False(notice.IsShown);

        foreach (var enemy in play.Enemies)
        {
            enemy.TakeDamage(1000);
            play.Frames(1);
            // Flushing after each kill forces a save attempt at once, so a level with several
            // enemies fails several times and must still tell the player once.
            store!.Flush();
        }
        play.Frames(1);
        Assert.True(notice.IsShown);
        Assert.Contains("cannot be saved", play.Text("NoticeText"), StringComparison.Ordinal);
        // An empty queue while the panel is open means the one notice was taken for display and
        // the repeated failures queued no other behind it.
        Assert.Equal(0, GameSession.Current.Notices.Count);

        var ok = play.Scene.FindAll(nameof(NoticePanel.NoticeOK)).Single(e => e.Get<Button>() is not null);
        play.Tap(ok);
        play.Frames(2);
        Assert.False(notice.IsShown);
    }
}

public sealed class FolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public FolderLockTests() => GameSession.Begin();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASecondGameOnTheFolderReadsTheProgressSavesNothingAndSaysSoOnce()
    {
        using var first = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        first.setInt("skork", 10);
        first.Flush();
        byte[] onDisk = File.ReadAllBytes(folder.Main);
        // A temporary file may belong to a save the owning game has under way, so the second store
        // must leave it alone.
        string leftover = Path.Combine(folder.Path, "prefs.dat.tmp");
        File.WriteAllBytes(leftover, [1, 2, 3]);

        var log = new MemoryLog();
        PlayerNotices notices;
        using (var second = FilePrefsStore.OpenIn(folder.Path, log))
        {
            notices = second.Notices;
            Assert.True(File.Exists(leftover), "a game that does not own the folder tidied it");
            Assert.True(second.ReadOnly);
            Assert.Equal(10, second.getInt("skork"));
            for (int i = 0; i < 5; i++)
            {
                // Tries 99 to 103 in turn; the byte comparison with the main file further down
                // would reveal any of them.
                second.setInt("skork", 99 + i);
                second.save();
                second.Flush();
            }
            Assert.Equal(0, second.WriteCount);
        }
        var line = Assert.Single(log.Messages);
        Assert.Contains(folder.Path, line, StringComparison.Ordinal);
        Assert.True(notices.TryTake(out var notice));
        Assert.Contains("another Horde game", notice.Text, StringComparison.Ordinal);
        Assert.StartsWith("Здесь ничего нельзя сохранить", notice.In(6), StringComparison.Ordinal);
        Assert.False(notices.TryTake(out _));
        Assert.Equal(onDisk, File.ReadAllBytes(folder.Main));

        first.setInt("skork", 11);
        first.Flush();
        // Disposing the owner frees the folder for the third store. The using declaration disposes
        // it again at the end of the test, so a second Dispose must do no harm.
        first.Dispose();
        using var third = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        Assert.False(third.ReadOnly);
        Assert.Equal(11, third.getInt("skork"));
    }

    [Fact]
    public async Task AGameRunningInAnotherProcessHoldsTheFolderUntilItIsKilled()
    {
        using var child = StoreChild.Start(folder.Path);
        try
        {
            // The child's "ready" line is taken as the sign that it holds the folder; opening
            // earlier would race with its start.
            Assert.Equal("ready", await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)));
            using (var second = FilePrefsStore.OpenIn(folder.Path, new MemoryLog())) Assert.True(second.ReadOnly);
        }
        finally
        {
            // A killed process cannot release anything itself, so the lock has to end with the
            // process. Waiting for the exit keeps the next opening from coming too early.
            child.Kill();
            await child.WaitForExitAsync();
        }
        using var after = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        Assert.False(after.ReadOnly);
    }
}
