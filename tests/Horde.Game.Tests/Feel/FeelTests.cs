/*
 * Checks the feedback around a fight and in the shop: sounds, vignette, view kick, hit marks,
 * captions and colours. Quiet starts a level and hands back the play, the player's HurtFeedback
 * and the audio bus of that host. Tests place enemies relative to the player with Right and Ahead,
 * cause an event through play, input or a direct call, and read what the bus recorded or what the
 * components now show. Played sounds pile up on the bus, so a test that cares about a later moment
 * notes the count first. Health and gold are static values, which the tests set directly.
 */
using System.Numerics;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Feel;

/// <summary>What being hit, hitting and the horde sound and look like, in the real game scene.</summary>
[Collection(GameScene.WholeHeapCollection.Name)]
public class FeelTests
{
    /// <summary>
    /// Matches sounds by clip name over everything the bus has recorded so far. This is exact
    /// because names in the bank are unique, which a test further down checks.
    /// </summary>
    private static int Count(AudioBus bus, SoundRecipe sound) => bus.Played.Count(p => p.Clip == sound.Name);

    private static (Play Play, HurtFeedback Hurt, AudioBus Bus) Quiet(float ltrans = 6, Action? prepare = null)
    {
        var play = Play.Quiet(ltrans, prepare);
        // The bus belongs to this play's host. A test that also runs the menu has to count on the
        // menu's own bus.
        return (play, play.Player.Require<HurtFeedback>(), AudioBus.Of(play.Host));
    }

    private static Vector3 Eye(Play play) => play.Player.Transform.Position + new Vector3(0, PlayerRig.EyeHeight, 0);

    /// <summary>
    /// The height is dropped so that offsets built from this stay level with the player's feet. The
    /// vector is not normalised again, so Ahead would come out shorter if the player's forward were
    /// tilted.
    /// </summary>
    private static Vector3 Right(Play play) => play.Player.Transform.Right with { Y = 0 };

    private static Vector3 Ahead(Play play) => play.Player.Transform.Forward with { Y = 0 };

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_bite_flashes_the_vignette_kicks_the_view_points_the_arc_and_sounds_from_the_biters_side(float side)
    {
        var (play, hurt, bus) = Quiet();
        play.Frames(2);
        Assert.Equal(0, hurt.Strength);
        var arc = play.Scene.FindFirst<BiteArc>()!;
        play.Spawn("Zombikopya", play.Player.Transform.Position + Right(play) * side + new Vector3(0, 1, 0));

        // Waits up to 200 frames for the first bite to take health, then runs one more frame so
        // the feedback has reacted before it is read.
        for (int i = 0; i < 200 && Can.karaktercan == 100; i++) play.Frames(1);
        play.Frames(1);
        Assert.Equal(90, Can.karaktercan);
        Assert.True(hurt.Strength > 0.3f, $"vignette {hurt.Strength}");
        Assert.True(hurt.KickNow.X * side > 0, $"the view should turn toward the biter: {hurt.KickNow}");
        Assert.Equal(1, Count(bus, SoundBank.Hurt));
        // Single throws if a sound was played twice or not at all, so this loop checks the count
        // as well as the side.
        foreach (var sound in (SoundRecipe[])[SoundBank.Hurt, SoundBank.Bite])
        {
            float pan = bus.Played.Single(p => p.Clip == sound.Name).Pan;
            Assert.True(pan * side > 0.6f, $"{sound.Name} pan {pan}, the biter on side {side}");
        }
        Assert.True(arc.IsShowing);
        // The angle is measured from straight ahead, positive to the right, so a biter at the side
        // gives about ±π/2. The tolerance of 0.35 rad, some 20°, allows for the zombie moving a
        // little before it bites.
        Assert.Equal(side * MathF.PI / 2, arc.Angle, 0.35f);
        // The arc's middle lies at the screen's side nearest the biter.
        var middle = arc.Segments[arc.Segments.Length / 2];
        Assert.True(middle.Color.A > 0.5f && middle.Element.AnchoredPosition.X * side > 400, $"{middle.Element.AnchoredPosition} alpha {middle.Color.A}");

        play.Seconds(0.8f);
        // Health is still 90, so no second bite fell in these 0.8 s. The zeros below therefore
        // show the first bite's feedback running out.
        Assert.Equal(90, Can.karaktercan);
        Assert.Equal(0, hurt.Strength);
        Assert.Equal(Vector2.Zero, hurt.KickNow);
        Assert.False(arc.IsShowing);
        Assert.Equal(0, middle.Color.A);
        Assert.Equal(1, Count(bus, SoundBank.Hurt));
    }

    [Theory]
    [InlineData("Zombikopya", "zombie-death", -1)]
    [InlineData("yengeczombi", "crab-death", 1)]
    public void An_enemy_killed_sounds_its_death_once_from_where_it_falls(string template, string death, float side)
    {
        var (play, _, bus) = Quiet();
        play.KeepPlayerAlive = true;
        play.Frames(2);
        var enemy = play.Spawn(template, play.Player.Transform.Position + Right(play) * (6 * side) + Ahead(play) * 2 + new Vector3(0, 1, 0));
        play.Frames(1);
        enemy.Require<EnemyHealth>().TakeDamage(1000);
        // The second blow lands on an enemy already dead and must not make it cry again; Single
        // below would fail on two cries.
        enemy.Require<EnemyHealth>().TakeDamage(1000);
        play.Seconds(1);

        var cry = Assert.Single(bus.Played, p => p.Clip == death);
        Assert.True(cry.Pan * side > 0.6f && cry.Volume is > 0.3f and < 0.9f, $"pan {cry.Pan}, volume {cry.Volume}");
        // The "or" belongs to the pattern, so the condition reads: the clip is one of the two
        // cries, and it is not the expected one. It catches a zombie dying with the crab's voice
        // and the reverse.
        Assert.DoesNotContain(bus.Played, p => p.Clip is "zombie-death" or "crab-death" && p.Clip != death);
    }

    [Fact]
    public void Buying_a_gun_upgrading_it_buying_a_kit_and_using_one_each_have_their_own_sound()
    {
        var run = MenuRun.Start(() =>
        {
            PrefsStore.Current.setFloat("puandils", 1);
            Puan.para = 5000;
            Puan.Kaydet();
        });
        var bus = AudioBus.Of(run.Host);
        // The handlers are pressed in the order a player would meet them, panel by panel.
        // AkmSatinAl comes twice, yet one purchase sound is expected, so pressing it for a gun
        // already owned must stay without that sound.
        foreach (var handler in (string[])[nameof(Menu.WeaponMode), nameof(Menu.Akm_SilahBakAkm), nameof(Menu.Akm_SatinAlmaAcAkm), nameof(Menu.AkmSatinAl),
            nameof(Menu.AkmSatinAl), nameof(Menu.Akm_Upgrade), nameof(Menu.WeaponGeri), nameof(Menu.CanStnAlma)])
        {
            run.Press(handler);
            run.Frames(2);
        }
        Assert.Equal((1, 1, 1), (Count(bus, SoundBank.GunBought), Count(bus, SoundBank.GunUpgraded), Count(bus, SoundBank.KitBought)));

        var (play, _, playBus) = Quiet(prepare: () =>
        {
            canbaskayit.cank = 2;
            canbaskayit.Kaydetcank();
        });
        play.Frames(2);
        var kit = play.Scene.Find("CanTiklama")!;
        // At full health the kit is not used and makes no sound. At 50 the same tap uses one.
        play.Tap(kit);
        Assert.Equal(0, Count(playBus, SoundBank.KitUsed));
        Can.karaktercan = 50;
        play.Tap(kit);
        Assert.Equal(1, Count(playBus, SoundBank.KitUsed));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, GameOptions.ReducedMotion)]
    [InlineData(2, 0f)]
    public void Reduce_motion_shrinks_the_bite_kick_and_the_held_guns_bob(float setting, float share)
    {
        // Builds a fresh scene for one motion setting and measures both effects in it. The steps
        // and frame counts are the same on each call, so two results differ by the setting alone.
        float Kick(float motion, out float bob)
        {
            var (play, hurt, _) = Quiet();
            GameOptions.Of(play.Host).ReduceMotion.Set(motion);
            play.Frames(2);
            var sway = play.Scene.FindFirst<ViewModelSway>()!;
            play.Host.Input.SetKey(Key.W, true);
            bob = 0;
            for (int i = 0; i < 60; i++)
            {
                play.Frames(1);
                // The bob swings back and forth, so a single frame might catch it near zero. The
                // largest offset over the 60 steps is what can be compared.
                bob = MathF.Max(bob, sway.Offset.Length());
            }
            play.Host.Input.SetKey(Key.W, false);
            // The bite is reported directly, from 2 m to the right, so the moment is exact and no
            // enemy's timing comes into it. The kick is then read eight frames in.
            hurt.Bitten(play.Player.Transform.Position + Right(play) * 2);
            play.Frames(8);
            return hurt.KickNow.Length();
        }

        float fullKick = Kick(0, out float fullBob), kick = Kick(setting, out float bob);
        // The full effects must be large enough to measure, since the shares below divide by them;
        // without this, a kick of zero would give meaningless ratios.
        Assert.True(fullKick > 1 && fullBob > 0.005f, $"full motion: kick {fullKick}°, bob {fullBob} m");
        Assert.Equal(share, kick / fullKick, 0.02f);
        Assert.Equal(share, bob / fullBob, 0.1f);
    }

    [Theory]
    [InlineData(-1, true, "« Zombie groans")]
    [InlineData(1, true, "Zombie groans »")]
    [InlineData(0, true, "Zombie groans")]
    [InlineData(-1, false, "")]
    public void Captions_write_a_sound_with_the_side_it_came_from_and_only_when_turned_on(float side, bool on, string caption)
    {
        var (play, _, _) = Quiet();
        GameOptions.Of(play.Host).Captions.Set(on ? 1 : 0);
        play.Frames(2);
        // For a side of ±1 the zombie stands 8 m to that side and half a metre ahead. For 0 it
        // stands 8 m straight ahead, where the caption carries no arrow.
        var voice = play.Spawn("Zombikopya", play.Player.Transform.Position + Right(play) * (8 * side) + Ahead(play) * (side == 0 ? 8 : 0.5f) + new Vector3(0, 1, 0))
            .Require<EnemyVoice>();
        play.Frames(1);
        voice.Speak(SoundBank.Clip(SoundBank.Groan));
        play.Frames(1);
        var captions = play.Scene.FindFirst<SoundCaptions>()!;
        // A hidden caption counts as empty text, so whatever the label last held does not matter
        // while captions are off.
        Assert.Equal(caption, captions.Text!.Entity.IsShown ? captions.Shown : "");
        play.Seconds(SoundCaptions.ShowSeconds + 0.1f);
        Assert.False(captions.Text.Entity.IsShown);
    }

    [Fact]
    public void A_locked_gun_turns_in_the_shop_as_a_pale_silhouette_and_shows_its_own_colours_once_bought()
    {
        var run = MenuRun.Start(() =>
        {
            PrefsStore.Current.setFloat("puandils", 1);
            Puan.para = 5000;
            Puan.Kaydet();
        });
        var model = run.Scene.Find(Guns.Akm.Model + "Model")!;
        // The list is made once, before the purchase. The later checks look at these same
        // renderers, so the model has to be recoloured in place.
        var renderers = Renderers(model).ToList();
        Assert.All(renderers, r => Assert.Equal(ShopModelSilhouette.Silhouette, r.Color));

        foreach (var handler in (string[])[nameof(Menu.WeaponMode), nameof(Menu.Akm_SilahBakAkm), nameof(Menu.Akm_SatinAlmaAcAkm), nameof(Menu.AkmSatinAl)])
        {
            run.Press(handler);
            run.Frames(2);
        }
        Assert.DoesNotContain(renderers, r => r.Color == ShopModelSilhouette.Silhouette);
        // Sets are compared, so the order of the parts and how many share a colour do not matter.
        // A missing or an extra colour does.
        Assert.Equal(GunModels.For(Guns.Akm).Select(p => p.Colour).ToHashSet(), renderers.Select(r => r.Color).ToHashSet());
    }

    /// <summary>
    /// Gives the entity's own renderer if it has one, then those of its children, depth first. An
    /// entity without a renderer adds nothing itself, but its children are still searched.
    /// </summary>
    private static IEnumerable<MeshRenderer> Renderers(Entity e) =>
        (e.Get<MeshRenderer>() is { } r ? [r] : Enumerable.Empty<MeshRenderer>()).Concat(e.Children.SelectMany(Renderers));

    [Theory]
    [InlineData(20, true)]
    [InlineData(50, false)]
    public void Below_30_health_the_vignette_stays_and_a_heartbeat_plays(float health, bool low)
    {
        var (play, hurt, bus) = Quiet();
        play.Frames(2);
        // Health is set directly, without a bite, so a vignette still visible two seconds later
        // comes from low health and not from a hit fading out.
        Can.karaktercan = health;
        play.Seconds(2);
        Assert.Equal(low, hurt.Strength > 0.1f);
        // Two seconds hold three beats. The count is exact, so changing the heartbeat's interval
        // means changing this number.
        Assert.Equal(low ? 3 : 0, Count(bus, SoundBank.Heartbeat));
    }

    [Fact]
    public void The_death_sting_plays_once_when_the_player_dies_and_no_hurt_sounds_after()
    {
        var (play, _, bus) = Quiet();
        play.Frames(2);
        // One bite takes 10, so the first one kills. It brings one hurt sound along with the
        // sting, and nothing more may follow in the rest of the 1.8 s.
        Can.karaktercan = 10;
        play.Spawn("Zombikopya", play.Player.Transform.Position + Ahead(play) * 1.0f + new Vector3(0, 1, 0));
        play.Seconds(1.8f);
        Assert.Equal(0, Can.karaktercan);
        Assert.Equal((1, 1), (Count(bus, SoundBank.Hurt), Count(bus, SoundBank.DeathSting)));
    }

    [Fact]
    public void The_level_cleared_sting_plays_when_the_end_panel_first_shows()
    {
        var (play, _, bus) = Quiet();
        play.Frames(2);
        play.Director.OyunSonu!.Show();
        play.Frames(2);
        // The panel is hidden and shown again to prove that the sting belongs to the first showing
        // and is not tied to every change of the flag.
        play.Director.OyunSonu.Hide();
        play.Frames(1);
        play.Director.OyunSonu.Show();
        play.Frames(2);
        Assert.Equal(1, Count(bus, SoundBank.ClearSting));
    }

    [Fact]
    public void Groans_are_quieter_far_away_and_come_from_their_side()
    {
        var (play, _, bus) = Quiet();
        play.Frames(2);
        var feet = play.Player.Transform.Position;
        // The three stand about 4.5 m away to the right, 20.6 m away to the left, and 5 m beyond
        // the hearing limit straight ahead.
        var near = play.Spawn("Zombikopya", feet + Right(play) * 4 + Ahead(play) * 2 + new Vector3(0, 1, 0)).Require<EnemyVoice>();
        var far = play.Spawn("Zombikopya", feet - Right(play) * 20 + Ahead(play) * 5 + new Vector3(0, 1, 0)).Require<EnemyVoice>();
        var gone = play.Spawn("Zombikopya", feet + Ahead(play) * (Spatial.HeardWithin + 5) + new Vector3(0, 1, 0)).Require<EnemyVoice>();
        play.Frames(1);
        var groan = SoundBank.Clip(SoundBank.Groan);

        int before = bus.Played.Count;
        near.Speak(groan);
        far.Speak(groan);
        gone.Speak(groan);
        var heard = bus.Played.Skip(before).ToList();

        // The zombie out of range must leave no entry at all; a sound played at zero volume would
        // count here and fail. The two entries keep the order of speaking, so the first is the
        // near one.
        Assert.Equal(2, heard.Count);
        Assert.True(heard[0].Pan > 0.3f && heard[1].Pan < -0.3f, $"pans {heard[0].Pan} and {heard[1].Pan}");
        Assert.True(heard[0].Volume > 2 * heard[1].Volume, $"volumes {heard[0].Volume} and {heard[1].Volume}");
    }

    [Fact]
    public void A_horde_groans_on_its_own_while_it_lives_and_falls_silent_dead()
    {
        var (play, _, bus) = Quiet();
        play.KeepPlayerAlive = true;
        var feet = play.Player.Transform.Position;
        var enemies = Enumerable.Range(0, 4).Select(i => play.Spawn("Zombikopya", feet + Ahead(play) * (8 + i) + new Vector3(0, 1, 0))).ToList();
        play.Seconds(10);
        int groans = Count(bus, SoundBank.Groan) + Count(bus, SoundBank.GroanLow);
        // Four zombies in ten seconds may groan 4 to 12 times together, in either voice. The range
        // is wide because they groan at their own times, not on a call from the test.
        Assert.InRange(groans, 4, 12);

        foreach (var e in enemies) e.Require<EnemyHealth>().TakeDamage(1000);
        // The count is taken right after the killing blows, before another frame runs, so a groan
        // started by a dead zombie in the next 2.5 s would show.
        int afterDeath = Count(bus, SoundBank.Groan) + Count(bus, SoundBank.GroanLow);
        play.Seconds(2.5f);
        Assert.Equal(afterDeath, Count(bus, SoundBank.Groan) + Count(bus, SoundBank.GroanLow));
    }

    /// <summary>
    /// Turns the view so that the eye looks straight at a point. Yaw is 0 along +Z and 90 along +X,
    /// and pitch is positive downward: a point 5 m ahead and 1 m below the eye gives yaw 0 and
    /// pitch about 11.3. The frame at the end lets the new angles take effect before a shot.
    /// </summary>
    private static void AimAt(Play play, Vector3 point)
    {
        var d = point - Eye(play);
        var look = play.Player.Require<FirstPersonController>().MouseLook;
        look.Yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        look.Pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathX.Rad2Deg;
        play.Frames(1);
    }

    /// <summary>
    /// The first value goes to Quiet as ltrans and decides whether one shot is enough: with 5 the
    /// body shot kills, with 6 neither the body nor the head shot does.
    /// </summary>
    public static TheoryData<float, bool, string, bool> Hits() => new()
    {
        { 6, false, "hit", false },
        { 6, true, "head", false },
        { 5, false, "kill", true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_marks_its_kind_ticks_and_flinches_and_a_kill_shows_its_gold(float ltrans, bool head, string kind, bool kill)
    {
        var (play, _, bus) = Quiet(ltrans);
        play.KeepPlayerAlive = true;
        var enemy = play.Spawn("Zombikopya", play.Player.Transform.Position + Ahead(play) * 5 + new Vector3(0, 1, 0));
        var health = enemy.Require<EnemyHealth>();
        play.Frames(2);
        // Aims at the head entity itself or just above the body's root, so that one tap of the
        // fire button gives the kind of hit the row names.
        AimAt(play, head ? health.Kafa!.Transform.Position : enemy.Transform.Position + new Vector3(0, 0.1f, 0));
        var marker = play.Scene.FindFirst<HitMarker>()!;
        var popup = play.Scene.FindFirst<GoldGainPopup>()!;

        play.Tap(play.Scene.Find("AtesButon")!);

        Assert.True(marker.IsShowing);
        var colour = kind switch { "head" => HitMarker.HeadColour, "kill" => HitMarker.KillColour, _ => HitMarker.HitColour };
        Assert.Equal(colour, marker.Colour);
        Assert.Equal(kind switch { "head" => HitMarkShape.Ring, "kill" => HitMarkShape.Cross, _ => HitMarkShape.Corners }, marker.Shape);
        // The shape is drawn: a ring closes the corners with ticks, a cross leaves only the diagonals.
        Assert.Equal(kind == "head", marker.Ticks.All(t => t.Color == colour));
        // The colour must be on all strokes of the cross and the corners fully transparent, since
        // the marker draws its shapes by colouring or clearing the same elements.
        Assert.Equal(kind == "kill", marker.Cross.All(c => c.Color == colour) && marker.Corners.All(c => c.Color.A == 0));
        // An ol of 1 marks a dead enemy. Gold popup and coin sound go with the kill, while the
        // flinch goes with surviving the hit.
        Assert.Equal(kill, health.ol == 1);
        Assert.Equal(kill, popup.IsShowing);
        Assert.Equal(!kill, enemy.Require<Flinch>().IsFlinching);
        Assert.Equal(kill ? 1 : 0, Count(bus, SoundBank.Coin));
        Assert.Equal(head ? 1 : 0, Count(bus, SoundBank.HeadTick));
    }

    [Fact]
    public void An_empty_magazine_clicks_once_per_trigger_pull_shows_the_hint_and_the_reload_is_heard_out_and_in()
    {
        var (play, _, bus) = Quiet();
        play.KeepPlayerAlive = true;
        play.Frames(2);
        var fire = play.Scene.Find("AtesButon")!;
        var weapon = fire.Require<ates>();
        weapon.mermisayisi = 0;

        // Held for half a second: one click however many times the trigger would have pulled.
        play.Host.Input.MovePointer(play.CentreOf(fire));
        play.Host.Input.SetMouseButton(MouseButton.Left, true);
        play.Seconds(0.5f);
        play.Host.Input.SetMouseButton(MouseButton.Left, false);
        play.Frames(1);
        Assert.Equal(1, Count(bus, SoundBank.DryClick));
        Assert.True(weapon.EmptyHintShown);
        Assert.True(play.Scene.Find("BosSarjor")!.IsShown);

        play.Tap(fire);
        Assert.Equal(2, Count(bus, SoundBank.DryClick));

        // No reload is asked for; the empty gun starts one by itself. Waiting for the equipped
        // gun's reload time and half a second more covers both of its sounds and the refill.
        play.Seconds(weapon.Equipped.Reload + 0.5f);
        Assert.True(weapon.mermisayisi > 0);
        Assert.Equal((1, 1), (Count(bus, SoundBank.ReloadOut), Count(bus, SoundBank.ReloadIn)));
        Assert.False(play.Scene.Find("BosSarjor")!.IsShown);
    }

    /// <summary>
    /// In 1.9 s there are no steps standing still, four walking and six running. The counts are
    /// exact, so a change to stride or speed shows here first.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 4)]
    [InlineData(true, true, 6)]
    public void Footsteps_sound_in_step_with_walking_and_quicker_running(bool walking, bool running, int steps)
    {
        var (play, _, bus) = Quiet();
        play.KeepPlayerAlive = true;
        play.Frames(2);
        if (walking) play.Host.Input.SetKey(Key.W, true);
        if (running) play.Host.Input.SetKey(Key.LeftShift, true);
        play.Seconds(1.9f);
        Assert.Equal(steps, Count(bus, SoundBank.Footstep));
    }

    [Fact]
    public void The_menus_panels_whoosh_as_they_slide()
    {
        var run = MenuRun.Start(() => PrefsStore.Current.setFloat("puandils", 1));
        var bus = AudioBus.Of(run.Host);
        // Counted before the press, because panels may already have slid while the menu was
        // starting.
        int before = bus.Played.Count(p => p.Clip == SoundBank.PanelSlide.Name);
        run.Press(nameof(Menu.Oyna));
        Assert.Equal(before + 1, bus.Played.Count(p => p.Clip == SoundBank.PanelSlide.Name));
    }

    [Fact]
    public void Every_sound_of_the_bank_is_audible_never_clips_and_has_a_name_of_its_own()
    {
        // Reflection collects the bank's public recipe fields, so a newly added sound is tested
        // without touching this list. GetValue(null) works because the fields are static.
        var recipes = typeof(SoundBank).GetFields().Where(f => f.FieldType == typeof(SoundRecipe)).Select(f => (SoundRecipe)f.GetValue(null)!).ToList();
        Assert.Equal(recipes.Count, recipes.Select(r => r.Name).Distinct().Count());
        foreach (var recipe in recipes)
        {
            var clip = SoundBank.Clip(recipe);
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.2f, 1f);
            // The peak alone would not reveal a bad sample: Max passes over NaN when other numbers
            // are present. So the samples are checked one by one as well.
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            // Asking twice must give the same object, which shows that a clip is made once and
            // then kept.
            Assert.Same(clip, SoundBank.Clip(recipe));
        }
    }

    [Fact]
    public void Sounds_made_ahead_of_play_are_only_looked_up_when_a_fight_first_needs_them()
    {
        SoundBank.MakeAll();
        GunSounds.MakeAll();
        var recipes = typeof(SoundBank).GetFields().Where(f => f.FieldType == typeof(SoundRecipe)).Select(f => (SoundRecipe)f.GetValue(null)!).ToList();
        // The lists are built before the measurement starts, since reflection and GetValues
        // allocate memory themselves. Looping over a list or an array adds nothing to the count.
        var families = Enum.GetValues<GunFamily>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var recipe in recipes) SoundBank.Clip(recipe);
        foreach (var family in families) GunSounds.For(family);

        // The counter covers this thread alone. A result of zero means that every clip and gun
        // sound was found ready; a single one made late would show up as bytes.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The rows are the edges of the curve: full gain at no distance and up to FullWithin, none at
    /// HeardWithin. A distance that is not a number gives silence, so it cannot spread into the
    /// mix.
    /// </summary>
    [Theory]
    [InlineData(Spatial.FullWithin, 1f)]
    [InlineData(0, 1f)]
    [InlineData(Spatial.HeardWithin, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Loudness_by_distance(float metres, float gain) => Assert.Equal(gain, Spatial.Gain(metres), 3);

    [Fact]
    public void Loudness_falls_steadily_with_distance()
    {
        float last = 1;
        for (float d = Spatial.FullWithin; d < Spatial.HeardWithin; d += 1)
        {
            float g = Spatial.Gain(d);
            // Equal neighbours are allowed; what must not happen is a rise. The start value of 1
            // is the full gain at FullWithin, so the first step passes.
            Assert.True(g <= last, $"{d} m");
            last = g;
        }
    }
}
