using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The game scene, built in code in the steps an asynchronous load reports: the town, its navigation grid,
/// the player, the enemy templates and the director, then the heads-up display and the music.
/// </summary>
public static class GameScene
{
    /// <summary>The gold rewards of levels 16 and 17, which the scene gives the director.</summary>
    public const int Level16Gold = 175;
    public const int Level17Gold = 178;

    public static readonly NavBakeSettings Navigation = new()
    {
        Min = Town.Min,
        Max = Town.Max,
        CellSize = 0.5f,
        AgentRadius = 0.4f,
        AgentHeight = 2,
        StepHeight = 0.4f,
    };

    private static readonly Lazy<AudioClip> Music = new(() => new Synth(seed: 11).MusicLoop(bpm: 92));

    public static IEnumerable<float> Build(Scene scene)
    {
        var holders = scene.CreateEntity("Holders");
        holders.Add(new OptionsHolder());
        AllHolders.AddTo(holders);
        Town.Build(scene);
        yield return 0.4f;

        scene.GetSystem<NavigationSystem>().Bake(Navigation);
        yield return 0.65f;

        var oyuncu = scene.CreateEntity("Oyuncu");
        oyuncu.Tag = PlayerRig.PlayerTag;
        oyuncu.Transform.Position = new Vector3(0, TownPoints.Height, 0);
        var director = scene.CreateEntity("DalgaKaydet").Add(new DalgaKaydet { Oyuncu = oyuncu });
        director.levelpara[16] = Level16Gold;
        director.levelpara[17] = Level17Gold;
        TownPoints.Place(scene, scene.CreateEntity("Points"), director.Points);
        foreach (var (name, template) in EnemyTemplates.Create(oyuncu)) director.Templates[name] = template;
        yield return 0.85f;

        var canvas = HeadsUpDisplay.Build(scene, director);
        var rig = PlayerRig.Build(scene, oyuncu, director.canbasmenu);
        rig.Controller.MouseLook.Yaw = StartYaw(director);
        Wanderers.Place(scene, director.Templates, rig.Controller);
        var levelEnd = LevelEndPanels.Build(scene, canvas, director);
        var stings = scene.CreateEntity("Stings");
        stings.Add(new GameStings { OyunSonu = director.OyunSonu, Source = stings.Add(new AudioSource()) });
        var pause = PauseMenuBuilder.Build(scene, canvas, director.ustmenuler, director.canbasmenu);
        var options = OptionsPagesBuilder.Build(scene, canvas, GameSound);
        PauseMenuBuilder.AddOptions(scene, pause, options);
        oyuncu.Require<DesktopControls>().PauseButton = pause.Entity.Require<PauseShortcuts>().PauseButton;
        canvas.Add(new MenuFocus { PauseButton = pause.Entity.Require<PauseShortcuts>().PauseButton, HandlesBack = false, Options = options });
        options.Entity.Add(new ControlsPageShortcut { Pages = options, Pause = pause, PauseButton = pause.Entity.Require<PauseShortcuts>().PauseButton });
        VideoOfferPanels.Build(scene, canvas, levelEnd.OyunSonu, rig.Hud.Olmeekran, rig.Hud.OlmeekranEndless);
        scene.CreateEntity("sonsuzayarlar").Add(new sonsuzayarlar { KarakterKamerası = rig.Camera, isik = scene.Find("isik")?.Get<Light>() });
        canvas.Add(new dilleroyunıcı());
        NoticePanel.Build(scene, canvas);

        var music = scene.CreateEntity("AnaMzk");
        director.AnaMzk = music.Add(new AudioSource { Clip = Music.Value, Loop = true, Volume = 0.45f, PlayOnAwake = true, Bus = MixBus.Music });
        yield return 1;
    }

    /// <summary>The audio page's sound switch in play, where no settings panel owns it: it flips the stored choice.</summary>
    private static readonly SoundSwitch GameSound = new(static () => SesKaydet.ses <= 1, static () =>
    {
        SesKaydet.ses = SesKaydet.ses <= 1 ? 2 : 1;
        SesKaydet.Kaydetses();
        PrefsStore.Current.save();
    });

    /// <summary>The director moves the player to the level's start point but keeps its heading: the scene faces it toward that level's enemies.</summary>
    private static float StartYaw(DalgaKaydet director)
    {
        DalgaKaydetme.Yuklelevelbas();
        if (LevelTable.Row(DalgaKaydetme.levelbas) is not { } row || !director.Points.TryGetValue(row.StartPoint, out var start)) return 0;
        var f = start.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }
}
