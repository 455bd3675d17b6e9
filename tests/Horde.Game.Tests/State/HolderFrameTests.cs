/*
 * Checks what holder components do frame by frame: load their static values from the store in the
 * first frame, then copy rising values to a mirror key and commit them. Each test seeds the store,
 * builds a HolderScene with the holders it needs, changes static values between frames and
 * compares the stored numbers and SaveCount. Seeding has to come before the first frame, since
 * that frame's load overwrites whatever the static value held. A plain save writes the value key
 * without committing.
 */
using Horde.Engine;

namespace Horde.Game.Tests.State;

public class HolderFrameTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one begins a fresh session; the
    /// holder values are static and would otherwise carry over.
    /// </summary>
    public HolderFrameTests() => GameSession.Begin();

    /// <summary>
    /// Looked up on each use because the current store can be replaced during a test.
    /// </summary>
    private static PrefsStore Store => PrefsStore.Current;

    /// <summary>The mirrored values whose holders have no start steps of their own (the sound and sensitivity holders store first-run values).</summary>
    public static TheoryData<string> MirroredIds()
    {
        var ids = new TheoryData<string>();
        // These two would break the test for values of zero or below, which expects no commit:
        // their first frame stores 1 and 1.5.
        foreach (var id in Numbers.Ids(mirroredOnly: true))
            if (id is not ("SesKaydet.ses" or "Sens.sens")) ids.Add(id);
        return ids;
    }

    [Fact]
    public void On_an_empty_store_every_holder_loads_zero_and_nothing_is_committed()
    {
        var scene = HolderScene.With(e => AllHolders.AddTo(e));
        // The initial 20 shows that adding the holders loads nothing yet. The 0 after the frames
        // comes from loading a missing key.
        Assert.Equal(20f, m4a1kayit.guc);

        scene.Frame(2);

        foreach (var type in AllHolders.Types) Assert.Single(scene.Objects.Components, c => c.GetType() == type);
        // Only the sound and sensitivity holders store first-run values, which their mirrors then commit.
        foreach (var row in PersistentValues.All)
            Assert.Equal(row == PersistentValues.Sound ? 1 : row == PersistentValues.Sensitivity ? 1.5 : 0, Numbers.Get(row));
        Assert.Equal(0f, m4a1kayit.guc);
        // One commit each for the sound and sensitivity mirrors. The best score key is in the
        // snapshot as well, because a score of 0 reaches a best of 0 and is written without a
        // commit.
        Assert.Equal(2, Store.SaveCount);
        Assert.Equal(["puansens", "puanses", "skorsens", "skorses", "skrkyt"], Store.Snapshot().Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(MirroredIds))]
    public void The_mirror_keeps_the_highest_value_and_commits_only_when_it_rises(string id)
    {
        var row = Numbers.Row(id);
        var mirror = row.MirrorKey!;
        bool ownKey = mirror == row.Key;
        // An int row needs a whole step, since 5.5 would be cut back to 5 and nothing would rise.
        double rise = row.Kind == PrefKind.Int ? 1 : 0.5;
        Numbers.Store(row, row.Key, 5);
        var scene = HolderScene.With(row.Owner);

        scene.Frame();
        Assert.Equal(5, Numbers.Get(row));
        Assert.Equal(5, Numbers.Stored(row, mirror));
        // A separate mirror key starts empty, so the loaded 5 is a rise and costs one commit. A
        // row that mirrors to its own key already finds 5 there and commits nothing.
        int commits = ownKey ? 0 : 1;
        Assert.Equal(commits, Store.SaveCount);

        scene.Frame();
        Assert.Equal(commits, Store.SaveCount);

        Numbers.Set(row, 5 + rise);
        scene.Frame();
        Assert.Equal(5 + rise, Numbers.Stored(row, mirror));
        Assert.Equal(ownKey ? 5 + rise : 5, Numbers.Stored(row, row.Key));
        Assert.Equal(++commits, Store.SaveCount);

        Numbers.Set(row, 2);
        scene.Frame();
        Assert.Equal(5 + rise, Numbers.Stored(row, mirror));
        Assert.Equal(ownKey ? 5 + rise : 5, Numbers.Stored(row, row.Key));
        // Saving writes the lower 2 to the value key. Where that key is also the mirror, the
        // record drops to 2 with it, and the next frame sees no rise to commit.
        row.Save();
        scene.Frame();
        Assert.Equal(2, Numbers.Stored(row, row.Key));
        Assert.Equal(ownKey ? 2 : 5 + rise, Numbers.Stored(row, mirror));
        Assert.Equal(commits, Store.SaveCount);
    }

    [Theory]
    [MemberData(nameof(MirroredIds))]
    public void Values_of_zero_or_below_are_never_mirrored_even_above_a_lower_record(string id)
    {
        var row = Numbers.Row(id);
        // With a record of -10, both -3 and 0 would count as rises, so only a separate check for
        // values above zero can hold them back.
        Numbers.Store(row, row.MirrorKey!, -10);
        var scene = HolderScene.With(row.Owner);
        scene.Frame();

        foreach (var value in new[] { -3.0, 0.0 })
        {
            Numbers.Set(row, value);
            scene.Frame();
            Assert.Equal(-10, Numbers.Stored(row, row.MirrorKey!));
        }
        Assert.Equal(0, Store.SaveCount);
    }

    [Fact]
    public void Shoot_gold_rises_are_stored_and_committed_by_the_next_frame_but_a_fall_waits_for_its_save()
    {
        Store.setInt("skorshoot", 10);
        var scene = HolderScene.With(typeof(ShootPuan));
        scene.Frame();

        ShootPuan.shoot += 2;
        scene.Frame();
        Assert.Equal((12, 1), (Store.getInt("skorshoot"), Store.SaveCount));

        ShootPuan.shoot = 7;
        scene.Frame();
        Assert.Equal(12, Store.getInt("skorshoot"));
        ShootPuan.Kaydetshoot();
        // The save lowers the stored number to 7 but leaves SaveCount at 1, so the fall is stored
        // without being committed.
        Assert.Equal((7, 1), (Store.getInt("skorshoot"), Store.SaveCount));
    }

    [Fact]
    public void A_change_is_lost_when_the_value_is_loaded_again_before_a_save()
    {
        Store.setInt("skork", 50);
        Puan.Yukle();
        Puan.para += 30;
        Puan.Yukle();
        Assert.Equal(50, Puan.para);

        Puan.para += 30;
        HolderScene.With(typeof(Puan)).Frame();
        Assert.Equal(50, Puan.para);

        Puan.para += 30;
        Puan.Kaydet();
        // A second HolderScene in one test continues on the earlier session's store, so its first
        // frame loads the saved 80.
        HolderScene.With(typeof(Puan)).Frame();
        Assert.Equal(80, Puan.para);
    }

    [Fact]
    public void Level_progress_commits_each_of_its_three_rises_in_order_within_one_frame()
    {
        var store = new RecordingStore();
        PrefsStore.Current = store;
        var scene = HolderScene.With(typeof(DalgaKaydetme));
        scene.Frame();
        // The first frame loads 0 over the initial 1 of each value, which leaves nothing to
        // mirror.
        Assert.Empty(store.Commits);

        (DalgaKaydetme.dalgak, DalgaKaydetme.dalgaayar, DalgaKaydetme.levelbas) = (3, 2, 1);
        scene.Frame();

        Assert.Equal(3, store.Commits.Count);
        // Only the first key is present at the first commit, so each value is written and
        // committed before the next is written.
        Assert.Equal(["skordalga"], store.Commits[0].Keys);
        Assert.Equal(["skordalga", "skordalgaayar"], store.Commits[1].Keys.Order());
        Assert.Equal(3, store.Commits[2].Count);
        Assert.Equal((3, 2, 1), (store.getInt("skordalga"), store.getInt("skordalgaayar"), store.getInt("skorlevelbas")));
    }

    [Fact]
    public void Best_score_is_rewritten_every_frame_while_the_score_reaches_it_and_never_committed()
    {
        Store.setInt("skrkyt", 300);
        var scene = HolderScene.With(typeof(scorekayit));
        DalgaKaydet.currentscore = 300;
        scene.Frame();

        // The 1 is a probe: it turns back into 300 if the frame writes the score again, and stays
        // 1 once the score is below the best.
        Store.setInt("skrkyt", 1);
        scene.Frame();
        Assert.Equal(300, Store.getInt("skrkyt"));

        DalgaKaydet.currentscore = 200;
        Store.setInt("skrkyt", 1);
        scene.Frame();
        Assert.Equal((1, 300), (Store.getInt("skrkyt"), scorekayit.skr));

        DalgaKaydet.currentscore = 400;
        scene.Frame();
        Assert.Equal((400, 400), (Store.getInt("skrkyt"), scorekayit.skr));
        Assert.Equal(0, Store.SaveCount);
    }

    [Fact]
    public void Currency_labels_show_the_balances_every_frame()
    {
        Store.setInt("skork", 1234);
        Store.setInt("skorshoot", 56);
        var gold = new Label();
        var shootGold = new Label();
        var scene = HolderScene.With(e => AllHolders.AddTo(e, puansayi: gold, shoottext: shootGold));

        scene.Frame();
        Assert.Equal(("1234", "56"), (gold.Text, shootGold.Text));

        var shown = gold.Text;
        gold.Text = "stale";
        scene.Frame();
        // The stale text is replaced by the very same string object, so an unchanged balance is
        // shown again without building a new string.
        Assert.Same(shown, gold.Text);

        Puan.para = -5;
        ShootPuan.shoot = 0;
        scene.Frame();
        Assert.Equal(("-5", "0"), (gold.Text, shootGold.Text));
    }
}
