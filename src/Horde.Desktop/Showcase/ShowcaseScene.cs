/*
 * Builds a demonstration scene in code, with no assets loaded here. Register hands Build to the
 * host, which gets the street from BuildWorld first and the controls from BuildInterface second.
 * The order matters for the fog: the toggle starts out matching the setting the world has already
 * made. After building, the interface lives on through its event handlers, which hold the labels,
 * the click count and the scene they change.
 */
using System.Numerics;
using Horde.Engine;
using Color = Horde.Engine.Color;

namespace Horde.Desktop;

/// <summary>
/// What the engine can show until the game's scenes exist: a foggy street of lit houses with a burning
/// barrel, and an interface with a button, a slider, a toggle and the play caption in the seven languages.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>The play caption in English, Turkish, Portuguese, Spanish, German, Russian and Hindi.</summary>
    public static readonly string[] PlayCaptions = ["Play", "Oyna", "Jogar", "Jugar", "Abspielen", "Играть", "प्ले"];

    /// <summary>
    /// Only registers the builder, and returns the name it is registered under. The frame rate is
    /// set on the host at once, whether or not the scene is ever built.
    /// </summary>
    public static string Register(GameHost host, LaunchOptions options)
    {
        host.TargetFrameRate = 120;
        host.Scenes.Register(Name, 0, Build);
        return Name;
    }

    /// <summary>
    /// An iterator, so nothing is built until the caller steps through it. It gets control back
    /// with 0.5 between the world and the interface, and with 1 once both exist.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene)
    {
        BuildWorld(scene);
        yield return 0.5f;
        BuildInterface(scene);
        yield return 1;
    }

    private static void BuildWorld(Scene scene)
    {
        var world = RenderWorld.Of(scene);
        var sky = new Color(0.52f, 0.66f, 0.82f);
        world.Settings.SkyColor = sky;
        world.Settings.FogEnabled = true;
        // The same colour as the sky, so that distant scenery fades into the background instead of
        // standing out against it.
        world.Settings.FogColor = sky;
        world.Settings.FogDensity = 0.035f;
        world.Settings.AmbientColor = new Color(0.38f, 0.4f, 0.46f);

        SceneKit.Camera(scene, new Vector3(0, 3.2f, -11), new Vector3(0, 1.2f, 4));
        SceneKit.Sun(scene, new Vector3(-0.4f, -1, 0.55f), new Color(1, 0.95f, 0.85f), 1.1f);

        var ground = new Material("Ground", new Color(0.36f, 0.42f, 0.3f));
        var road = new Material("Road", new Color(0.28f, 0.28f, 0.3f));
        var wall = new Material("Wall", new Color(0.78f, 0.72f, 0.62f));
        var roof = new Material("Roof", new Color(0.55f, 0.2f, 0.16f));
        SceneKit.Part(scene, "Ground", Mesh.Plane, ground, Vector3.Zero, new Vector3(200, 1, 200));
        // The slab is 0.02 thick and centred at 0.01, so its top lies 2 cm above the ground plane
        // and the two do not flicker through each other.
        SceneKit.Part(scene, "Road", Mesh.Box, road, new Vector3(0, 0.01f, 20), new Vector3(5, 0.02f, 80));

        // Houses on both sides of the road; every other one gets its own wall colour.
        Color[] tints = [new(0.62f, 0.7f, 0.78f), new(0.82f, 0.78f, 0.5f), new(0.7f, 0.55f, 0.5f)];
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Whole-number division puts two houses at each depth, one per side. For i = 5, side
            // is 1 and 5 / 2 is 2, which gives x = 7.5 and z = 2 * 9 + 2 = 20.
            var at = new Vector3(side * 7.5f, 0, i / 2 * 9f + 2);
            var house = scene.CreateEntity($"House{i + 1}");
            house.Transform.LocalPosition = at;
            var body = SceneKit.Part(scene, "Walls", Mesh.Box, wall, new Vector3(0, 2, 0), new Vector3(6, 4, 6), house);
            // The tint goes on this renderer, since the wall material is shared by all the houses.
            // Houses 1, 3, 5 and 7 (counting from 0) take tints 0, 1, 2 and 0 again.
            if (i % 2 == 1) body.Require<MeshRenderer>().Color = tints[i / 2 % tints.Length];
            // At 36 degrees a slab 4.5 wide reaches about 1.82 across and 1.32 up from its centre.
            // The left one thus runs from x = -3.37, past the wall at -3, to 0.27, just over the
            // middle, where its mirror image crosses it and closes the ridge.
            SceneKit.Part(scene, "RoofLeft", Mesh.Box, roof, new Vector3(-1.55f, 5.45f, 0), new Vector3(4.5f, 0.25f, 6.4f), house,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 5));
            SceneKit.Part(scene, "RoofRight", Mesh.Box, roof, new Vector3(1.55f, 5.45f, 0), new Vector3(4.5f, 0.25f, 6.4f), house,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 5));
            // The minus sign puts the door on the wall facing the road. Centred at 3.01 and 0.05
            // thick, it stands 0.035 proud of the wall face at 3, so it is not hidden in it.
            SceneKit.Part(scene, "Door", Mesh.Box, road, new Vector3(-side * 3.01f, 1, 0), new Vector3(0.05f, 2, 1.1f), house);
        }

        var skin = new Material("Skin", new Color(0.45f, 0.6f, 0.4f));
        var rags = new Material("Rags", new Color(0.3f, 0.3f, 0.42f));
        SceneKit.Figure(scene, "Zombie1", new Vector3(-1.2f, 0, 3), skin, rags);
        // Turning the returned root turns all five boxes together.
        SceneKit.Figure(scene, "Zombie2", new Vector3(1.5f, 0, 6), skin, rags).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);

        var barrel = SceneKit.Part(scene, "Barrel", Mesh.Cylinder, new Material("Rust", new Color(0.45f, 0.25f, 0.15f)), new Vector3(2.8f, 0.5f, 1), new Vector3(0.8f, 1, 0.8f));
        var fire = scene.CreateEntity("Fire", barrel);
        // Measured from the barrel's centre, which is at 0.5: the fire starts at 1.05, just above
        // the rim at 1.
        fire.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        // Forward points straight up here, so the up hint must be another axis; UnitY would be
        // parallel to it and leave the turn undefined.
        fire.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        // Gravity points upwards, so the flames gain speed as they rise, and the end colour's
        // alpha of 0 lets them fade out rather than vanish.
        fire.Add(new ParticleEmitter(400)
        {
            Rate = 120, Burst = 30, Lifetime = 1.1f, Speed = 1.6f, Spread = 18, Gravity = new Vector3(0, 0.8f, 0),
            StartSize = 0.45f, EndSize = 0.1f, StartColor = new Color(1, 0.75f, 0.2f, 0.95f), EndColor = new Color(0.6f, 0.1f, 0.05f, 0),
            PlayOnAwake = true,
        });

        var music = scene.CreateEntity("Music").Add(new AudioSource { Loop = true, Volume = 0.35f, Bus = MixBus.Music });
        music.Clip = new Synth().MusicLoop();
        music.Play();
    }

    private static void BuildInterface(Scene scene)
    {
        var synth = new Synth(3);
        // Made once and kept by the click handler, so a click only plays the sound and does not
        // synthesise it again.
        var shot = synth.Gunshot();
        var speaker = scene.CreateEntity("Speaker").Add(new AudioSource());

        var bar = SceneKit.Element(scene, "TopBar", null, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(1280, 70), new Color(0, 0, 0, 0.45f));
        SceneKit.Text(scene, "Title", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 60), "HORDE", 44);

        var side = SceneKit.Element(scene, "Controls", null, new Vector2(0, 1), new Vector2(30, -30), new Vector2(360, 330), new Color(0.08f, 0.08f, 0.1f, 0.8f));
        var clicks = SceneKit.Text(scene, "ClickCount", side, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(320, 40), "Clicks: 0", 26);
        var button = SceneKit.Element(scene, "FireButton", side, new Vector2(0.5f, 0), new Vector2(0, 75), new Vector2(240, 64), new Color(0.75f, 0.18f, 0.12f));
        SceneKit.Text(scene, "FireCaption", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 56), "FIRE", 30);
        // Captured by the handler below, which keeps it alive after this method returns; each
        // build of the scene counts from 0.
        int count = 0;
        button.Add(new Button()).OnClick("Fire", () =>
        {
            count++;
            clicks.Text = $"Clicks: {count}";
            speaker.PlayOneShot(shot);
        });

        var volumeLabel = SceneKit.Text(scene, "VolumeLabel", side, new Vector2(0.5f, 0), new Vector2(0, 165), new Vector2(320, 34), "Volume 50%", 24);
        var track = SceneKit.Element(scene, "VolumeSlider", side, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(300, 26), new Color(0.3f, 0.3f, 0.34f));
        var fill = SceneKit.Element(scene, "VolumeFill", track, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(150, 26), new Color(0.9f, 0.75f, 0.2f));
        // The fill lies over the track, which holds the slider, so it must let the pointer through
        // to it.
        fill.Require<UiElement>().TakesPointerInput = false;
        var slider = track.Add(new Slider());
        // The width follows the track's 300: a value of 0.25 gives "Volume 25%" and a fill 75
        // wide. Change the track's size and this factor has to change with it.
        slider.Changed += v =>
        {
            volumeLabel.Text = $"Volume {MathF.Round(v * 100)}%";
            fill.Require<UiElement>().Size = new Vector2(300 * v, 26);
        };
        // Matches the starting label and the fill's 150, half of 300, so all three agree whether
        // or not this assignment raises Changed.
        slider.Value = 0.5f;

        var toggle = SceneKit.Element(scene, "FogToggle", side, new Vector2(0, 0), new Vector2(30, 250), new Vector2(44, 44), new Color(0.85f, 0.85f, 0.85f));
        var check = SceneKit.Element(scene, "FogCheck", toggle, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28), new Color(0.15f, 0.55f, 0.2f));
        check.Require<UiElement>().TakesPointerInput = false;
        var fogLabel = SceneKit.Text(scene, "FogLabel", side, new Vector2(0, 0), new Vector2(90, 250), new Vector2(240, 44), "Fog on", 24);
        fogLabel.Alignment = TextAlignment.Left;
        // Starts on because BuildWorld enables fog and the label says "Fog on"; change one of
        // these starting values and the others must follow. The handler is attached afterwards, so
        // it does not run for this first value.
        var fog = toggle.Add(new Toggle { IsOn = true, CheckMark = check });
        fog.Changed += on =>
        {
            RenderWorld.Of(scene).Settings.FogEnabled = on;
            fogLabel.Text = on ? "Fog on" : "Fog off";
        };

        var languages = SceneKit.Element(scene, "Languages", null, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(300, 400), new Color(0.08f, 0.08f, 0.1f, 0.8f));
        // Rows are 53 apart and 48 high: the seventh starts at 348 and ends at 396, just within
        // the panel's 400. An eighth caption would need a taller panel.
        for (int i = 0; i < PlayCaptions.Length; i++)
            SceneKit.Text(scene, $"play{i + 1}", languages, new Vector2(0.5f, 0), new Vector2(0, 30 + i * 53), new Vector2(260, 48), PlayCaptions[i], 30);
    }
}
