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
        AllHolders.AddTo(holders);
        scene.CreateEntity("Can").Add(new Can());
        Town.Build(scene);
        yield return 0.4f;

        scene.GetSystem<NavigationSystem>().Bake(Navigation);
        yield return 0.65f;

        var player = PlayerRig.Build(scene);
        var director = scene.CreateEntity("DalgaKaydet").Add(new DalgaKaydet { Oyuncu = player });
        director.levelpara[16] = Level16Gold;
        director.levelpara[17] = Level17Gold;
        TownPoints.Place(scene, scene.CreateEntity("Points"), director.Points);
        foreach (var (name, template) in EnemyTemplates.Create(player)) director.Templates[name] = template;
        player.Require<FreeLook>().director = director;
        yield return 0.85f;

        HeadsUpDisplay.Build(scene, director);
        var music = scene.CreateEntity("AnaMzk");
        director.AnaMzk = music.Add(new AudioSource { Clip = Music.Value, Loop = true, Volume = 0.45f, PlayOnAwake = true });
        yield return 1;
    }
}

/// <summary>The player's root <c>Oyuncu</c>, tagged "Player", with its camera <c>KarakterKamerası</c> and, for now, a free camera control.</summary>
internal static class PlayerRig
{
    public const string PlayerTag = "Player";
    public const float EyeHeight = 0.7f;

    public static Entity Build(Scene scene)
    {
        var player = scene.CreateEntity("Oyuncu");
        player.Tag = PlayerTag;
        player.Transform.Position = new Vector3(0, TownPoints.Height, 0);
        player.Add(new CharacterMover { Radius = 0.4f, Height = 1.8f });
        var view = scene.CreateEntity("KarakterKamerası", player);
        view.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        view.Add(new Camera { FieldOfView = 62, FarClip = 220, IsMain = true });
        player.Add(new FreeLook { view = view });
        return player;
    }
}
