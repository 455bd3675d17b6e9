using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The flash of a shot: a short bright star at the muzzle of the gun in hand, turned at random each shot and sized
/// by the gun's family (the shotgun's broad, the Gatling's small), and a brief warm light over the nearby scene.
/// Each gun carries its own star at the tip of its barrel, so the flash is always where that gun's muzzle is.
/// </summary>
public sealed class MuzzleFlare : Behaviour
{
    public const float FlareSeconds = 0.05f;

    /// <summary>How much the shot lights the scene for that moment, added to its ambient light.</summary>
    public static readonly Color SceneLight = new(0.35f, 0.27f, 0.12f);

    /// <summary>The stars, by weapon id.</summary>
    public Entity?[] Flares = [];

    private Rng rng = null!;
    private float left;
    private Entity? lit;
    private Color restAmbient;

    public bool IsShowing => left > 0;

    protected override void Start()
    {
        rng = new Rng(0x5EED);
        foreach (var f in Flares) f?.Hide();
    }

    /// <summary>Flashes the muzzle of <paramref name="gun"/>.</summary>
    public void Fire(Gun gun)
    {
        if (gun.Id < 0 || gun.Id >= Flares.Length || Flares[gun.Id] is not { } flare) return;
        if (lit is not null && lit != flare) lit.Hide();
        var settings = RenderWorld.Of(Scene).Settings;
        if (left <= 0) restAmbient = settings.AmbientColor;
        settings.AmbientColor = new Color(restAmbient.R + SceneLight.R, restAmbient.G + SceneLight.G, restAmbient.B + SceneLight.B, restAmbient.A);
        flare.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rng.Range(0f, MathF.PI / 2));
        flare.Show();
        lit = flare;
        left = FlareSeconds;
    }

    protected override void Update()
    {
        if (left <= 0) return;
        left -= Clock.DeltaTime;
        if (left > 0) return;
        lit?.Hide();
        lit = null;
        RenderWorld.Of(Scene).Settings.AmbientColor = restAmbient;
    }

    /// <summary>Builds the star of <paramref name="gun"/> at its muzzle under <paramref name="model"/>.</summary>
    public static Entity Build(Entity model, Gun gun)
    {
        var flare = model.CreateChild("MuzzleFlare");
        flare.Transform.LocalPosition = GunModels.MuzzleOf(gun);
        var (width, length) = gun.Family switch
        {
            GunFamily.Shotgun => (0.3f, 0.26f),
            GunFamily.Smg => (0.17f, 0.15f),
            GunFamily.Rifle => (0.22f, 0.22f),
            _ => (0.13f, 0.2f),
        };
        var hot = new Color(3f, 2.6f, 1.4f);
        var warm = new Color(2.6f, 1.5f, 0.35f);
        // A hot core and two crossed blades of fire, flat across the barrel, reaching forward.
        Piece(flare, new Vector3(0, 0, length * 0.35f), new Vector3(width * 0.35f, width * 0.35f, length * 0.7f), hot);
        Piece(flare, new Vector3(0, 0, length * 0.25f), new Vector3(width, width * 0.18f, length * 0.3f), warm);
        Piece(flare, new Vector3(0, 0, length * 0.25f), new Vector3(width * 0.18f, width, length * 0.3f), warm);
        return flare;
    }

    private static void Piece(Entity flare, Vector3 at, Vector3 size, Color colour)
    {
        var piece = flare.CreateChild("MuzzleFlarePiece");
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalScale = size;
        piece.Add(new MeshRenderer { Mesh = Mesh.Box, ViewModel = true }).Color = colour;
    }
}
