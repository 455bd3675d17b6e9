/*
 * Creates ready-made entities in the scene it is given and hands back the entity or label for the
 * caller to adjust. Figure stacks its boxes through Part, and Text puts its label on an Element;
 * the camera and the sun are built alone. Nothing is remembered between calls, so calling a
 * builder twice adds a second entity.
 */
using System.Numerics;
using Horde.Engine;
using Color = Horde.Engine.Color;

namespace Horde.Desktop;

/// <summary>Small builders for scenes made of boxes, cylinders and spheres.</summary>
internal static class SceneKit
{
    /// <summary>
    /// Position, scale and rotation are relative to the parent. The material is shared, not owned:
    /// parts given the same one change together when it is edited.
    /// </summary>
    public static Entity Part(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Entity? parent = null, Quaternion? rotation = null)
    {
        var e = scene.CreateEntity(name, parent);
        e.Transform.LocalPosition = position;
        e.Transform.LocalScale = scale;
        if (rotation is { } r) e.Transform.LocalRotation = r;
        e.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return e;
    }

    /// <summary>A standing figure of five boxes: legs, body, two arms and a head, about 1.8 m tall.</summary>
    public static Entity Figure(Scene scene, string name, Vector3 position, Material skin, Material clothes)
    {
        var root = scene.CreateEntity(name);
        root.Transform.LocalPosition = position;
        // With a unit box about its centre, the legs fill 0 to 0.9 and the body 0.9 to 1.5, so the
        // root lies at the feet.
        Part(scene, "Legs", Mesh.Box, clothes, new(0, 0.45f, 0), new(0.45f, 0.9f, 0.25f), root);
        Part(scene, "Body", Mesh.Box, clothes, new(0, 1.2f, 0), new(0.55f, 0.6f, 0.3f), root);
        // A turn of -1.2 radians (about 69 degrees) lays the arm mostly along Z, its lower end
        // swung towards +Z.
        Part(scene, "ArmLeft", Mesh.Box, skin, new(-0.38f, 1.15f, 0.1f), new(0.15f, 0.65f, 0.15f), root, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f));
        Part(scene, "ArmRight", Mesh.Box, skin, new(0.38f, 1.15f, 0.1f), new(0.15f, 0.65f, 0.15f), root, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f));
        Part(scene, "Head", Mesh.Box, skin, new(0, 1.68f, 0), new(0.3f, 0.32f, 0.3f), root);
        return root;
    }

    public static Entity Camera(Scene scene, Vector3 position, Vector3 lookAt, float fieldOfView = 60, float farClip = 300)
    {
        var e = scene.CreateEntity("Main Camera");
        e.Transform.Position = position;
        // Needs the position set first, since the turn is worked out from there.
        e.Transform.LookAt(lookAt);
        e.Add(new Horde.Engine.Camera { FieldOfView = fieldOfView, FarClip = farClip, IsMain = true });
        return e;
    }

    public static Entity Sun(Scene scene, Vector3 direction, Color color, float intensity)
    {
        var e = scene.CreateEntity("Sun");
        e.Transform.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
        e.Add(new Light { Color = color, Intensity = intensity });
        return e;
    }

    /// <summary>An interface element with an optional background colour.</summary>
    public static Entity Element(Scene scene, string name, Entity? parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var e = scene.CreateEntity(name, parent);
        var element = e.Add(new UiElement());
        element.Place(anchor, position, size);
        if (color is { } c) e.Add(new Image { Color = c });
        return e;
    }

    /// <summary>
    /// The label gets an element without a background, because UiRenderer draws one graphic per
    /// entity; text over a panel therefore belongs on a child.
    /// </summary>
    public static Label Text(Scene scene, string name, Entity? parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize = 28)
    {
        var e = Element(scene, name, parent, anchor, position, size);
        return e.Add(new Label { Text = text, FontSize = fontSize });
    }
}
