using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.LevelFlow;

/// <summary>
/// A small game scene for the level's flow: the holders, a director with every start and spawn point and a marker
/// template for each enemy, the heads-up labels, the level-end and pause panels, and the endless settings on a
/// camera and light. The real menu scene is installed beside it, so the end and pause buttons really leave.
/// </summary>
internal sealed class LevelFlowScene
{
    private const string SceneName = "levelflow";
    public const float Frame = 1f / 60;

    private LevelFlowScene(GameServices services)
    {
        Host = new GameHost(seed: 7, log: new MemoryLog());
        HordeGame.Install(Host, services);
        Host.Scenes.Register(SceneName, 90, Build);
        Scene = Host.Scenes.LoadNow(SceneName);
        Host.Step(Frame);
    }

    public GameHost Host { get; }

    public Scene Scene { get; }

    public DalgaKaydet Director { get; private set; } = null!;

    public durdurmaoyun Pause { get; private set; } = null!;

    public LevelEndPanels Panels { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public Light Light { get; private set; } = null!;

    public Entity Player { get; private set; } = null!;

    public Label Counter => Director.kalanzombitext!;

    public Label Title => Director.puansayi!;

    public bool InMenu => Host.ActiveScene?.Name == HordeGame.MenuSceneName;

    /// <summary>Stores what the level button of <paramref name="level"/> stores, lets <paramref name="arrange"/> change the store, and starts the scene.</summary>
    public static LevelFlowScene Start(int level, Action? arrange = null, GameServices? services = null)
    {
        // A second scene in one test is the next game on the same save.
        if (GameSession.CurrentOrNull is { Host: not null } earlier) GameSession.Begin(earlier.Store);
        HordeGame.PrepareLevel(level);
        arrange?.Invoke();
        return new LevelFlowScene(services ?? GameServices.Headless());
    }

    public static IEnumerable<string> PointNames() => Choices().Select(c => c.Point).Concat(LevelTable.All.Select(r => r.StartPoint)).Distinct();

    public static IEnumerable<string> TemplateNames() => Choices().Select(c => c.Template).Distinct();

    private static IEnumerable<SpawnChoice> Choices() =>
        from SpawnGroup g in Enum.GetValues<SpawnGroup>()
        from roll in Enumerable.Range(1, 6)
        let choice = LevelTable.Spawn(g, roll)
        where choice is not null
        select choice.Value;

    private IEnumerable<float> Build(Scene scene)
    {
        AllHolders.AddTo(scene.CreateEntity("Holders"));

        var directorObject = scene.CreateEntity("Director");
        Director = directorObject.Add(new DalgaKaydet());
        int x = 0;
        foreach (var point in PointNames())
        {
            var e = scene.CreateEntity(point);
            e.Transform.Position = new Vector3(x += 10, 0, 5);
            Director.Points[point] = e;
        }
        foreach (var name in TemplateNames())
            Director.Templates[name] = new Template(name, static root => root.Tag = "Zombie");

        Player = scene.CreateEntity("Oyuncu");
        Director.Oyuncu = Player;
        var eyes = scene.CreateEntity("KarakterKamerası", Player);
        Camera = eyes.Add(new Camera { FarClip = 1000 });
        Light = scene.CreateEntity("isik").Add(new Light { Color = new Color(1, 0.9f, 0.7f), Intensity = 0.8f });
        scene.CreateEntity("sonsuzayarlar").Add(new sonsuzayarlar { KarakterKamerası = Camera, isik = Light });

        var hud = scene.CreateEntity("Hud");
        hud.Add(new UiElement()).Stretch();
        var ustmenu = scene.CreateEntity("ustmenu", hud);
        ustmenu.Add(new UiElement()).Stretch();
        var canmenu = scene.CreateEntity("canmenu", hud);
        canmenu.Add(new UiElement()).Stretch();
        Director.ustmenuler = ustmenu;
        Director.canbasmenu = canmenu;
        Director.puansayi = scene.CreateEntity("puansayi", ustmenu).Add(new Label());
        Director.kalanzombitext = scene.CreateEntity("kalanzombitext", ustmenu).Add(new Label());

        Panels = LevelEndPanels.Build(scene, hud, Director);
        Pause = PauseMenuBuilder.Build(scene, hud, ustmenu, canmenu);
        yield return 1;
    }

    public void Run(float seconds) => Host.RunFor(seconds, Frame);

    public void Step(int frames = 1) => Host.Run(frames, Frame);

    /// <summary>One story-level kill per frame, as enemy health counts them.</summary>
    public void Kill(int count)
    {
        for (int i = 0; i < count; i++)
        {
            DalgaKaydet.zombioldurme += 1;
            DalgaKaydet.kalanzombi -= 1;
            Step();
        }
    }

    /// <summary>Kills until the level is cleared, then waits out the level-end pause.</summary>
    public void Clear()
    {
        Kill(LevelTable.Row(DalgaKaydetme.levelbas)!.KillTarget);
        Run(2.6f);
    }

    public Entity Object(string name) => Host.ActiveScene!.Find(name) ?? throw new InvalidOperationException($"no object {name}");

    public bool Shown(string name) => Object(name).IsShown;

    /// <summary>Presses and releases the left mouse button over a shown element, as the player would once it is drawn.</summary>
    public void Tap(string name)
    {
        Step();
        var element = Object(name).Require<UiElement>();
        Assert.True(UiSystem.Of(Host.ActiveScene!).IsLaidOut(element), $"{name} is not on screen");
        var input = Host.Input;
        input.MovePointer(element.ScreenRect.Center);
        input.SetMouseButton(MouseButton.Left, true);
        Step();
        input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Step();
        Host.Input.SetKey(key, false);
        Step();
    }

    public int Spawned() => Scene.Entities.Count(e => !e.IsDestroyed && e.CompareTag("Zombie"));
}
