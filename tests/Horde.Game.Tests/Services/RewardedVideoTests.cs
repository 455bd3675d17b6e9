/*
 * Checks the rewarded-video offer through AdScene, whose ad backend loads, rewards, closes or
 * fails only when a test tells it to. Those calls merely raise events; the game handles them in
 * the next frame, so each is followed by a step before anything is checked. The usual path is to
 * reach an end screen, complete the load, click the offer, then reward or close. Gold is checked
 * both in Puan.para and after reading it back from storage.
 */
using Horde.Engine;

namespace Horde.Game.Tests.Services;

/// <summary>The rewarded-video offer in the real game scene, with a backend that answers when the test says.</summary>
public sealed class RewardedVideoTests
{
    /// <summary>
    /// These must match the game's log messages exactly, as the tests compare them in full.
    /// </summary>
    private const string NotLoaded = "Rewarded ad not loaded";
    private const string Loaded = "Rewarded Video ad loaded successfully";
    private const string Closed = "Rewarded video has closed";

    public static TheoryData<string> EndScreens() => new() { "OyunSonu", "olmeekran", "olmeekran_endless" };

    /// <summary>
    /// Level 1 leads to the win screen by kills or to the normal death screen by dying; the endless
    /// death screen needs the endless level. The check inside makes a failed setup show up here and
    /// not in the test's own asserts.
    /// </summary>
    private static AdScene AtEndScreen(string screen)
    {
        var run = AdScene.Level(screen == "olmeekran_endless" ? LevelTable.EndlessLevel : 1);
        if (screen == "OyunSonu") ClearLevel(run);
        else run.Die();
        Assert.True(run.Shown(screen), $"{screen} is not shown");
        return run;
    }

    /// <summary>
    /// Wins level 1 by changing the kill counters, with no shooting. Health goes back to 100 before
    /// every frame, because a death would bring up the death screen instead.
    /// </summary>
    private static void ClearLevel(AdScene run)
    {
        for (int kill = 0; kill < LevelTable.Row(1)!.KillTarget; kill++)
        {
            // A kill changes two counters together, one more killed and one fewer left, so both
            // have to move.
            DalgaKaydet.zombioldurme += 1;
            DalgaKaydet.kalanzombi -= 1;
            Can.karaktercan = 100;
            run.Step();
        }
        // The win screen does not follow the last kill at once; these frames wait for it, still
        // keeping the player alive.
        for (int i = 0; i < 170; i++)
        {
            Can.karaktercan = 100;
            run.Step();
        }
    }

    [Theory]
    [MemberData(nameof(EndScreens))]
    public void The_offer_sits_on_every_end_screen_and_a_watched_video_swaps_it_for_the_reward_panel_on_the_next_frame(string screen)
    {
        var run = AtEndScreen(screen);
        Assert.True(run.Shown("Odtiklama") && run.Shown("OyunSonuAktif"));
        Assert.False(run.Shown("OdulVerme"));
        run.Ads.CompleteLoad();
        run.Step();

        run.Click("Odtiklama");
        Assert.Equal(1, run.Ads.Shows);
        run.Ads.Reward(10);
        run.Step();
        // The handler ran at the start of this frame; the offer's own step made the swap in the same frame.
        Assert.Equal(1, run.Offer.reklamizleme);
        Assert.False(run.Shown("Odtiklama") || run.Shown("OyunSonuAktif"));
        Assert.True(run.Shown("OdulVerme"));
        // The end screen itself and its buttons stay.
        Assert.True(run.Shown(screen));
    }

    [Fact]
    public void Before_the_game_ends_the_offer_is_not_on_screen()
    {
        var run = AdScene.Level(1);
        run.Seconds(1);
        Assert.False(run.Shown("Odtiklama") || run.Shown("OdulVerme"));
        // The service is started and one video requested at scene start, long before the offer can
        // be seen.
        Assert.Equal([AdScene.AppId], run.Ads.Initialized);
        Assert.Equal([AdScene.UnitId], run.Ads.Loads);
    }

    [Fact]
    public void A_finished_video_pays_exactly_50_once_whatever_the_service_reports_also_after_the_scene_was_loaded_again()
    {
        var run = AdScene.Level(1, () => { Puan.para = 20; Puan.Kaydet(); });
        // The service reports 7.5, 15 and 22.5 coins on the three visits, yet each pays 50, so the
        // balance goes from 20 to 70, 120 and 170.
        for (int visit = 1; visit <= 3; visit++)
        {
            if (visit > 1) run.Reload();
            int before = Puan.para;
            run.Die();
            run.Ads.CompleteLoad();
            run.Step();
            run.Click("Odtiklama");
            run.Ads.Reward(visit * 7.5);
            run.Ads.Close();
            // Extra frames give a second payment the chance to show itself after the close.
            run.Step(3);

            Assert.Equal(before + OdReklam.RewardGold, Puan.para);
            // Reading the balance back from storage proves that the reward was saved and not only
            // added in memory.
            Puan.Yukle();
            Assert.Equal(20 + visit * OdReklam.RewardGold, Puan.para);
        }
        Assert.Equal(3, run.Log.Messages.Count(m => m.StartsWith("You have been rewarded with  ", StringComparison.Ordinal)));
        Assert.Equal(3, run.Log.Messages.Count(m => m.StartsWith("Paid 50 gold for the video", StringComparison.Ordinal)));
        Assert.Contains("You have been rewarded with  22.5 coins", run.Log.Messages);
        // Started with every scene: the level, the menu, the level, the menu, the level.
        Assert.Equal(Enumerable.Repeat(AdScene.AppId, 5), run.Ads.Initialized);
    }

    [Fact]
    public void The_reward_loads_the_stored_balance_before_adding_to_it()
    {
        var run = AdScene.Level(1, () => { Puan.para = 100; Puan.Kaydet(); });
        // This value is never saved, so the reward must discard it: 100 stored + 50 = 150, not
        // 10049.
        Puan.para = 9999;
        run.Ads.Reward(50);
        run.Step();

        Assert.Equal(150, Puan.para);
        Assert.Equal(150, StoredGold());
    }

    /// <summary>
    /// Reads the gold from storage. The -1 makes sure a load that does nothing cannot pass with the
    /// old value. Puan.para holds the stored balance afterwards.
    /// </summary>
    private static int StoredGold()
    {
        Puan.para = -1;
        Puan.Yukle();
        return Puan.para;
    }

    [Fact]
    public void A_second_offer_component_removes_itself_and_only_the_first_requests_and_pays()
    {
        var run = AdScene.Level(1);
        var first = run.Offer;
        var second = run.Scene.CreateEntity("SecondOffer").Add(new OdReklam());
        run.Step(2);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, OdReklam.instance);
        Assert.Single(run.Ads.Loads);
        // One reward event must add 50; if both components listened, it would add 100.
        int before = Puan.para;
        run.Ads.Reward(10);
        run.Step();
        Assert.Equal(before + 50, Puan.para);
    }

    [Fact]
    public void The_offer_pressed_while_nothing_is_loaded_logs_it_and_asks_for_nothing()
    {
        var run = AdScene.Level(1);
        run.Die();
        run.Click("Odtiklama");

        Assert.Equal(0, run.Ads.Shows);
        Assert.Single(run.Ads.Loads);
        Assert.Contains(NotLoaded, run.Log.Messages);

        // A failed load is only logged. The next press again finds nothing, and the number of
        // requests stays at one.
        run.Ads.FailLoad("no fill");
        run.Step();
        run.Click("Odtiklama");
        Assert.Equal([NotLoaded, "Failed to load rewarded video ad : no fill", NotLoaded], run.AdMessages.Where(m => m != Loaded));
        Assert.Single(run.Ads.Loads);
    }

    [Fact]
    public void A_game_scene_loaded_straight_from_a_game_scene_keeps_its_offer_every_time()
    {
        var run = AdScene.Level(1, () => { Puan.para = 0; Puan.Kaydet(); });
        // Each new offer must take over OdReklam.instance from the scene being left. If it took
        // itself for a duplicate it would be destroyed and request nothing, so the requests must
        // grow by one per load, from 1 to 5.
        for (int load = 1; load <= 4; load++)
        {
            run.LoadGameSceneAgain();
            Assert.False(run.Offer.IsDestroyed, $"load {load}: the new scene's offer removed itself");
            Assert.Same(run.Offer, OdReklam.instance);
            Assert.Equal(load + 1, run.Ads.Loads.Count);
        }
        run.Die();
        run.Ads.CompleteLoad();
        run.Step();
        run.Click("Odtiklama");
        run.Ads.Reward(10);
        run.Step(2);
        Assert.Equal(OdReklam.RewardGold, Puan.para);
        Assert.True(run.Shown("OdulVerme"));
    }

    [Fact]
    public void A_press_with_no_video_says_so_on_screen_in_the_player_s_language_for_a_moment()
    {
        // Language 2 gives the Turkish texts and is saved before the level starts.
        var run = AdScene.Level(1, () => { dilsistem.dil = 2; dilsistem.Kaydetdil(); });
        run.Die();
        run.Ads.FailLoad("no fill");
        run.Step();
        // The failed load alone shows nothing to the player; the message waits for a press.
        Assert.False(run.Shown(nameof(OdReklam.NoVideoText)));
        run.Click("Odtiklama");
        Assert.Contains(NotLoaded, run.Log.Messages);
        Assert.True(run.Shown(nameof(OdReklam.NoVideoText)));
        Assert.Equal("Şu anda izlenecek video yok", run.Scene.Find(nameof(OdReklam.NoVideoText))!.Require<Label>().Text);
        // The extra 0.2 seconds carry the run safely past the moment the message hides.
        run.Seconds(OdReklam.NoVideoSeconds + 0.2f);
        Assert.False(run.Shown(nameof(OdReklam.NoVideoText)));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_asks_for_the_next()
    {
        var run = AdScene.Level(1, () => { Puan.para = 40; Puan.Kaydet(); });
        run.Die();
        run.Ads.CompleteLoad();
        run.Step();
        run.Click("Odtiklama");
        // Closing without a reward event is what an early exit looks like: no gold and no reward
        // panel, but a second request, so the offer can be used again.
        run.Ads.Close();
        run.Step(2);

        Assert.Equal(40, Puan.para);
        Assert.Equal([AdScene.UnitId, AdScene.UnitId], run.Ads.Loads);
        Assert.Equal([Loaded, Closed], run.AdMessages);
        Assert.True(run.Shown("Odtiklama"));
        Assert.False(run.Shown("OdulVerme"));
    }

    [Fact]
    public void Events_raised_on_another_thread_are_handled_on_the_game_thread_at_the_next_frame()
    {
        var run = AdScene.Level(1, () => { Puan.para = 5; Puan.Kaydet(); });
        var handledOn = new List<int>();
        // The test adds its own handler to record which thread the reward event is delivered on.
        run.Offer.rewardedAd!.OnAdRewarded += (_, _) => handledOn.Add(Environment.CurrentManagedThreadId);

        var worker = new Thread(() => run.Ads.Reward(10));
        worker.Start();
        // After Join the event has surely been raised, so the unchanged balance shows that it is
        // waiting for a frame, not that it is late.
        worker.Join();
        Assert.Equal(5, Puan.para);
        Assert.Empty(handledOn);

        run.Step();
        Assert.Equal(55, Puan.para);
        // The thread that calls Step is the game thread here. A single entry also shows that the
        // event was delivered once.
        Assert.Equal([Environment.CurrentManagedThreadId], handledOn);
    }

    [Fact]
    public void The_offer_and_reward_captions_follow_the_language()
    {
        var run = AdScene.Level(1, () => { dilsistem.dil = 2; dilsistem.Kaydetdil(); });
        run.Step();
        Assert.Equal("Video izle ve +50 Altın Kazan!", run.Scene.Find("watchvideo")!.Require<Label>().Text);
        Assert.Equal("+50 Altın Daha Kazandın.", run.Scene.Find("goldreward")!.Require<Label>().Text);
    }
}
