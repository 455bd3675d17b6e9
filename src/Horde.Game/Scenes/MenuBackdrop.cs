/*
 * Builds the scenery behind the menu out of scaled, coloured boxes and keeps it moving. The menu
 * scene calls Build once; it sets the sky, ambient light and fog, then adds a sun, a town made
 * from the Houses and Zombies tables, and the main camera. House and Zombie each turn one table
 * row into an entity whose child boxes come from Part. From then on two behaviours work frame by
 * frame: MenuCameraOrbit moves the camera, and MenuZombieIdle turns the body transform that Zombie
 * handed it.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>The town at dusk behind the menu: a street of houses, a few idle zombies and a slowly circling camera.</summary>
internal static class MenuBackdrop
{
    private static readonly Material Ground = new("MenuGround", new Color(0.16f, 0.15f, 0.14f));
    private static readonly Material Road = new("MenuRoad", new Color(0.09f, 0.09f, 0.1f));
    private static readonly Material Wall = new("MenuWall", new Color(0.5f, 0.42f, 0.36f));
    private static readonly Material WallDark = new("MenuWallDark", new Color(0.34f, 0.33f, 0.36f));
    private static readonly Material Roof = new("MenuRoof", new Color(0.35f, 0.12f, 0.1f));
    private static readonly Material Window = new("MenuWindow", new Color(1f, 0.75f, 0.35f));
    private static readonly Material Skin = new("MenuZombieSkin", new Color(0.4f, 0.55f, 0.35f));
    private static readonly Material Rags = new("MenuZombieRags", new Color(0.25f, 0.22f, 0.3f));

    /// <summary>House corners on both sides of the street: x, z, width, height, depth.</summary>
    private static readonly (float X, float Z, float W, float H, float D)[] Houses =
    [
        (-9, -12, 6, 5, 6), (-9, -3, 5, 4, 5), (-10, 6, 7, 6, 6), (-9, 15, 5, 4.5f, 5),
        (9, -13, 5, 4, 6), (10, -4, 7, 6.5f, 6), (9, 5, 5, 4, 5), (10, 14, 6, 5, 7),
    ];

    /// <summary>Where the zombies stand and which way they face (degrees).</summary>
    private static readonly (float X, float Z, float Yaw)[] Zombies =
    [
        (-2, -4, 20), (1.5f, 2, 200), (-1, 8, 140), (3, -9, 300), (0.5f, -14, 80),
    ];

    public static void Build(Scene scene)
    {
        var world = RenderWorld.Of(scene).Settings;
        world.SkyColor = new Color(0.42f, 0.24f, 0.32f);
        world.AmbientColor = new Color(0.3f, 0.24f, 0.32f);
        world.FogEnabled = true;
        // Kept close to the sky colour, so the far edge of the ground, 40 units from the middle,
        // blends into the sky.
        world.FogColor = new Color(0.45f, 0.28f, 0.33f);
        world.FogDensity = 0.018f;

        var sun = scene.CreateEntity("Sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(0.6f, -0.35f, 0.5f), Vector3.UnitY);
        sun.Add(new Light { Color = new Color(1f, 0.62f, 0.42f), Intensity = 0.9f });

        var town = scene.CreateEntity("Town");
        // The ground's top lies at 0 (-0.05 + 0.1 / 2) and the road fills 0 to 0.02, so their
        // surfaces never coincide and flicker.
        Part(scene, "Ground", town, Ground, new(0, -0.05f, 0), new(80, 0.1f, 80));
        Part(scene, "Road", town, Road, new(0, 0.01f, 0), new(8, 0.02f, 80));
        for (int i = 0; i < Houses.Length; i++) House(scene, town, i);
        for (int i = 0; i < Zombies.Length; i++) Zombie(scene, town, i);

        var camera = scene.CreateEntity("Main Camera");
        // The shop's model layer is masked out, so models staged on it don't appear in the street.
        camera.Add(new Camera { FieldOfView = 55, FarClip = 200, IsMain = true, CullingMask = Layers.All & ~Layers.Mask(ShopModelStage.Layer) });
        camera.Add(new MenuCameraOrbit());
    }

    private static void House(Scene scene, Entity town, int index)
    {
        var (x, z, w, h, d) = Houses[index];
        var house = scene.CreateEntity($"House{index + 1}", town);
        // The table's x and z become the middle of the footprint, since the walls are centred on
        // the entity: x -9 with width 6 spans -12 to -6.
        house.Transform.LocalPosition = new Vector3(x, 0, z);
        Part(scene, "Walls", house, index % 2 == 0 ? Wall : WallDark, new(0, h / 2, 0), new(w, h, d));
        // Turned 45 degrees, a roof of three quarters the size still covers the walls' sides: for
        // a 6 by 6 house, 4.5 wide, its corners reach 3.18 from the middle against the walls' 3.
        Part(scene, "Roof", house, Roof, new(0, h + 0.6f, 0), new(w * 0.75f, 1.2f, d * 0.75f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        // Windows go on the side facing the street: +x for houses at negative x, -x for the
        // others. The extra 0.02 makes the pane stand out from the wall instead of sinking into
        // it.
        float face = x < 0 ? w / 2 + 0.02f : -w / 2 - 0.02f;
        Part(scene, "Window", house, Window, new(face, h * 0.55f, -d * 0.2f), new(0.05f, 1, 0.9f));
        Part(scene, "Window2", house, Window, new(face, h * 0.55f, d * 0.2f), new(0.05f, 1, 0.9f));
    }

    private static void Zombie(Scene scene, Entity town, int index)
    {
        var (x, z, yaw) = Zombies[index];
        var root = scene.CreateEntity($"Zombie{index + 1}", town);
        root.Transform.LocalPosition = new Vector3(x, 0, z);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        Part(scene, "Legs", root, Rags, new(0, 0.45f, 0), new(0.45f, 0.9f, 0.25f));
        // Arms and head are children of the body, so they follow its sway, while the legs hang on
        // the root and stay still.
        var body = Part(scene, "Body", root, Rags, new(0, 1.2f, 0), new(0.55f, 0.6f, 0.3f));
        Part(scene, "ArmLeft", body, Skin, new(-0.38f, 0, 0.25f), new(0.15f, 0.15f, 0.65f));
        Part(scene, "ArmRight", body, Skin, new(0.38f, 0, 0.25f), new(0.15f, 0.15f, 0.65f));
        Part(scene, "Head", body, Skin, new(0, 0.48f, 0.05f), new(0.3f, 0.32f, 0.3f));
        // Spaces the loops 1.3 seconds apart (0, 1.3, 2.6 and so on), so the zombies don't move in
        // step.
        root.Add(new MenuZombieIdle { Phase = index * 1.3f, Body = body.Transform });
    }

    private static Entity Part(Scene scene, string name, Entity parent, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var e = scene.CreateEntity(name, parent);
        e.Transform.LocalPosition = position;
        e.Transform.LocalScale = scale;
        if (rotation is { } r) e.Transform.LocalRotation = r;
        e.Add(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = material });
        return e;
    }
}

/// <summary>Circles the menu camera slowly along the street on a long ellipse between the houses, looking at its middle.</summary>
public sealed class MenuCameraOrbit : Behaviour
{
    /// <summary>Half the ellipse's width: the camera stays between the rows of houses.</summary>
    public float Across = 4.5f;
    public float Along = 22;
    public float Height = 2.6f;
    /// <summary>
    /// At 4 degrees a second one full circuit takes 90 seconds.
    /// </summary>
    public float DegreesPerSecond = 4;
    private float angle = 200;

    /// <summary>
    /// Places the camera before its first update, so it isn't seen at the entity's default
    /// position.
    /// </summary>
    protected override void Start() => Place();

    protected override void Update()
    {
        // Unscaled time keeps the camera moving whatever the time scale, unlike the zombies, which
        // use scaled time.
        angle += DegreesPerSecond * Clock.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float a = angle * MathX.Deg2Rad;
        Transform.Position = new Vector3(MathF.Sin(a) * Across, Height, MathF.Cos(a) * Along);
        Transform.LookAt(new Vector3(0, 1.2f, 0));
    }
}

/// <summary>An idle zombie: the upper body sways and slumps on a slow loop.</summary>
public sealed class MenuZombieIdle : Behaviour
{
    public float Phase;
    public Transform? Body;
    private float time;

    protected override void Update()
    {
        if (Body is null) return;
        time += Clock.DeltaTime;
        float t = time + Phase;
        // Three sines of different speed: yaw swings 0.25 radians either way, pitch stays between
        // 0.17 and 0.33 so the body always leans forward, and roll swings 0.1. The joint pose
        // repeats only after about 63 seconds.
        Body.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Sin(t * 0.7f) * 0.25f, 0.25f + MathF.Sin(t * 1.3f) * 0.08f, MathF.Sin(t * 0.9f) * 0.1f);
    }
}
