using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The weapon shop's turning guns: each gun's model (the one the player holds in play) on a small stage of its own,
/// far from the town and on a layer that the menu camera leaves out, seen through a <see cref="ModelView"/> on its page.
/// </summary>
internal static class ShopModelStage
{
    /// <summary>The layer of the stages: only the shop's own cameras draw it.</summary>
    public const int Layer = 30;

    private static readonly Vector3 Origin = new(0, -200, 0);

    /// <summary>Builds the gun's stage and returns the camera that looks at it; while <paramref name="owned"/> is 0 the gun shows as a silhouette.</summary>
    public static Camera Build(Scene scene, Gun gun, PersistentValue<float>? owned = null)
    {
        var stage = scene.CreateEntity($"{gun.Model}Stage");
        stage.Transform.Position = Origin + new Vector3(gun.Id * 10, 0, 0);
        var model = stage.CreateChild($"{gun.Model}Model");
        GunModels.Build(model, GunModels.For(gun));
        stage.Add(new TurningModel { Model = model.Transform });
        if (gun.IsColourable) stage.Add(new ShopModelPaint { Gun = gun, Model = model });
        if (owned is not null) stage.Add(new ShopModelSilhouette { Owned = owned, Model = model });

        // Lit as in play: the town's warm sun from above and to the side, not the menu's low evening light.
        var sun = stage.CreateChild($"{gun.Model}Light");
        sun.Transform.Rotation = MathX.LookRotation(Town.SunDirection, Vector3.UnitY);
        sun.Add(new Light { Color = Town.SunColour, Intensity = Town.SunIntensity });

        var eye = stage.CreateChild($"{gun.Model}Camera");
        eye.Transform.LocalPosition = new Vector3(0, 0.18f, -1.05f);
        eye.Transform.LookAt(stage.Transform.Position);
        var camera = eye.Add(new Camera { FieldOfView = 40, NearClip = 0.05f, FarClip = 5, CullingMask = Layers.Mask(Layer) });
        SetLayer(stage, Layer);
        return camera;
    }

    private static void SetLayer(Entity e, int layer)
    {
        e.Layer = layer;
        foreach (var child in e.Children) SetLayer(child, layer);
    }
}

/// <summary>Turns a model slowly about the vertical, around the middle of its length.</summary>
public sealed class TurningModel : Behaviour
{
    public Transform? Model;

    public float DegreesPerSecond = 30;

    /// <summary>Where along its own length the model turns (the models' origin is at the grip).</summary>
    public float Centre = 0.15f;

    private float angle = 90;

    protected override void Update()
    {
        if (Model is null) return;
        angle = (angle + DegreesPerSecond * Clock.UnscaledDeltaTime) % 360;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathX.Deg2Rad);
        Model.LocalRotation = rotation;
        Model.LocalPosition = -Vector3.Transform(new Vector3(0, 0, Centre), rotation);
    }
}

/// <summary>
/// Paints the shop's model of a gun in the colour chosen for it, with the same tint the gun wears in play, and gives
/// it back its own colours when the choice is none.
/// </summary>
public sealed class ShopModelPaint : Behaviour
{
    public Gun? Gun;
    public Entity? Model;

    private readonly List<(MeshRenderer Renderer, Color Own)> painted = [];
    private float shownColour = float.NaN;

    /// <summary>Paints again at the next frame, whatever was shown (the silhouette gave the parts other colours).</summary>
    public void Repaint() => shownColour = float.NaN;

    protected override void Start()
    {
        if (Gun is null || Model is null) return;
        foreach (var part in Gun.PaintedParts)
            if (Model.Find(part) is { } group) Collect(group);
    }

    protected override void Update()
    {
        if (Gun?.Colour is not { } colour || colour.Equals(shownColour)) return;
        shownColour = colour;
        var tint = GunColours.Tint(colour);
        // A chosen colour shows even on a gun still locked; without one, a locked gun's parts stay its silhouette.
        bool silhouette = Entity.Get<ShopModelSilhouette>() is { IsSilhouette: true };
        foreach (var (renderer, own) in painted) renderer.Color = tint ?? (silhouette ? ShopModelSilhouette.Silhouette : own);
    }

    private void Collect(Entity e)
    {
        if (e.Get<MeshRenderer>() is { } renderer) painted.Add((renderer, renderer.Color));
        foreach (var child in e.Children) Collect(child);
    }
}

/// <summary>
/// A gun not yet bought shows as a silhouette: every part in one pale, lit colour that stands out from the dark case
/// under its padlock, rather than its dark steel lost on the dark background (a colour already chosen still shows on
/// its painted parts). Bought, it gets its own colours back.
/// </summary>
public sealed class ShopModelSilhouette : Behaviour
{
    public static readonly Color Silhouette = new(0.95f, 0.97f, 1f);

    public PersistentValue<float>? Owned;
    public Entity? Model;

    private readonly List<(MeshRenderer Renderer, Color Own)> parts = [];
    private bool? locked;

    /// <summary>Whether the model shows as a silhouette now.</summary>
    public bool IsSilhouette => locked == true;

    protected override void Start()
    {
        if (Model is not null) Collect(Model);
        Update();
    }

    protected override void Update()
    {
        if (Owned is null) return;
        bool now = Owned.Value == 0;
        if (now == locked) return;
        locked = now;
        // Bought: the own colours, which the colour shop's paint then covers where a colour is chosen.
        foreach (var (renderer, own) in parts) renderer.Color = now ? Silhouette : own;
        Entity.Get<ShopModelPaint>()?.Repaint();
    }

    private void Collect(Entity e)
    {
        if (e.Get<MeshRenderer>() is { } renderer) parts.Add((renderer, renderer.Color));
        foreach (var child in e.Children) Collect(child);
    }
}
