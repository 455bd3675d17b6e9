using System.Numerics;

namespace Horde.Engine.Tests;

/// <summary>A headless host with one empty, active scene, and short ways to put solid boxes in it.</summary>
internal sealed class TestWorld
{
    public TestWorld()
    {
        Host = new GameHost(seed: 1, log: new MemoryLog());
        Host.Scenes.Register("test", 0, _ => []);
        Scene = Host.Scenes.LoadNow("test");
    }

    public GameHost Host { get; }

    public Scene Scene { get; }

    public PhysicsWorld Physics => Scene.GetSystem<PhysicsWorld>();

    public Entity Box(Vector3 position, Vector3 size, string name = "box", float yawDegrees = 0, int layer = 0)
    {
        var e = Scene.CreateEntity(name);
        e.Layer = layer;
        e.Transform.Position = position;
        e.Transform.Rotation = MathX.FromEulerDegrees(0, yawDegrees);
        e.Add<BoxCollider>().Size = size;
        return e;
    }

    public Entity Sphere(Vector3 position, float radius, string name = "sphere", int layer = 0)
    {
        var e = Scene.CreateEntity(name);
        e.Layer = layer;
        e.Transform.Position = position;
        e.Add<SphereCollider>().Radius = radius;
        return e;
    }

    /// <summary>A ground slab whose top is at y = 0.</summary>
    public Entity Ground(float size = 60) => Box(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), "ground");
}
