using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.GameScene;

/// <summary>The real game scene on a seeded headless host, stepped with a fixed frame of 1/64 s.</summary>
internal sealed class Play
{
    /// <summary>A frame length that adds up exactly, so that waits of whole seconds end on a known frame.</summary>
    public const float Frame = 1f / 64;

    private Play(GameHost host, Scene scene)
    {
        Host = host;
        Scene = scene;
        Director = scene.FindFirst<DalgaKaydet>()!;
        Player = scene.Find("Oyuncu")!;
    }

    public GameHost Host { get; }

    public Scene Scene { get; }

    public DalgaKaydet Director { get; }

    public Entity Player { get; }

    public static GameHost NewHost(int seed)
    {
        GameSession.Begin();
        var host = new GameHost(seed: seed, log: new MemoryLog());
        HordeGame.Install(host, GameServices.Headless());
        return host;
    }

    /// <summary>The game scene that <paramref name="host"/> runs now (reached through the menu, for example).</summary>
    public static Play Of(GameHost host) =>
        host.ActiveScene is { Name: HordeGame.GameSceneName } scene ? new Play(host, scene) : throw new InvalidOperationException("The host is not in the game scene.");

    /// <summary>
    /// Level <paramref name="level"/> straight from a fresh install, as the command line's --level starts it;
    /// <paramref name="prepare"/> stores what an earlier run left behind.
    /// </summary>
    public static Play Level(int level, int seed = 7, float language = 1, int? highestLevel = null, Action? prepare = null)
    {
        var host = NewHost(seed);
        prepare?.Invoke();
        dilsistem.dil = language;
        dilsistem.Kaydetdil();
        if (highestLevel is { } highest)
        {
            DalgaKaydetme.dalgak = highest;
            DalgaKaydetme.Kaydetdalga();
        }
        return new Play(host, HordeGame.StartAtLevel(host, level));
    }

    /// <summary>
    /// The game scene with the level values of the store set directly: <paramref name="ltrans"/> drives enemy
    /// health and behaviour; a marker below the level keeps the director from placing or spawning anything.
    /// </summary>
    public static Play Quiet(float ltrans, Action? prepare = null)
    {
        var host = NewHost(seed: 3);
        prepare?.Invoke();
        DalgaKaydetme.dalgak = 1;
        DalgaKaydetme.Kaydetdalga();
        DalgaKaydetme.dalgaayar = 0;
        DalgaKaydetme.Kaydetdalgaayar();
        DalgaKaydetme.levelbas = 1;
        DalgaKaydetme.Kaydetlevelbas();
        LevelTransform.ltrans = ltrans;
        LevelTransform.Kaydetltrans();
        dilsistem.dil = 1;
        dilsistem.Kaydetdil();
        var play = new Play(host, host.Scenes.LoadNow(HordeGame.GameSceneName));
        play.Player.Transform.Position = play.PointPosition("level3_karakterpos");
        return play;
    }

    /// <summary>One level of each part of the town: street, square, beach, park, car park, factory yard, cemetery.</summary>
    public static TheoryData<int> OneLevelPerArea() => new() { 1, 3, 5, 6, 11, 16, 22 };

    /// <summary>Tops the player's health up before every frame, for cases about the level rather than the fight.</summary>
    public bool KeepPlayerAlive { get; set; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (KeepPlayerAlive) Can.karaktercan = 100;
            Host.Step(Frame);
        }
    }

    /// <summary>Presses and lets go of <paramref name="key"/>, a frame each.</summary>
    public void Tap(Key key)
    {
        Host.Input.SetKey(key, true);
        Frames(1);
        Host.Input.SetKey(key, false);
        Frames(1);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public List<EnemyHealth> Enemies => [.. Scene.FindAll<EnemyHealth>()];

    /// <summary>The player's feet stand on the ground below a start point: only the horizontal place is the point's.</summary>
    public static void AssertStandsOver(Vector3 point, Vector3 feet)
    {
        Assert.True(MathF.Abs(point.X - feet.X) < 1e-3f && MathF.Abs(point.Z - feet.Z) < 1e-3f, $"expected the player over {point}, found {feet}");
        Assert.InRange(feet.Y, -0.1f, point.Y + 0.01f);
    }

    public Vector3 PointPosition(string name) => Director.Points[name].Transform.Position;

    public NavGrid Grid => Scene.GetSystem<NavigationSystem>().Grid!;

    /// <summary>A copy of an enemy template at <paramref name="position"/>, as the director would make it.</summary>
    public Entity Spawn(string template, Vector3 position) =>
        Scene.Instantiate(Director.Templates[template], position, Quaternion.Identity);

    public string Text(string label) => Scene.Find(label)!.Require<Label>().Text;

    /// <summary>Where <paramref name="element"/> sits on the window now.</summary>
    public Vector2 CentreOf(Entity element)
    {
        UiSystem.Of(Scene).Layout(Host.Input.ScreenSize);
        return element.Require<UiElement>().ScreenRect.Center;
    }

    /// <summary>A press and release of the left button on <paramref name="element"/> within one frame, as a player's quick click.</summary>
    public void Tap(Entity element)
    {
        Host.Input.MovePointer(CentreOf(element));
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
    }
}
