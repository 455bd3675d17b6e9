using System.Numerics;

namespace Horde.Engine.Tests;

public class TransformTests
{
    [Fact]
    public void Children_follow_their_parent_and_world_positions_round_trip()
    {
        var host = TestHost.With(("s", _ => { }));
        var scene = host.ActiveScene!;
        var body = scene.CreateEntity("body");
        var head = body.CreateChild("Kafa");
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        body.Transform.Position = new Vector3(10, 0, 5);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        AssertNear(new Vector3(10, 1.7f, 5), head.Transform.Position);
        AssertNear(Vector3.UnitX, body.Transform.Forward);

        head.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(Vector3.Zero, head.Transform.Position);
    }

    [Fact]
    public void A_turned_child_under_a_turned_parent_agrees_with_the_world_matrix()
    {
        var host = TestHost.With(("s", _ => { }));
        var scene = host.ActiveScene!;
        var body = scene.CreateEntity("body");
        var camera = body.CreateChild("camera");
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);

        var fromMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, camera.Transform.WorldMatrix));
        AssertNear(fromMatrix, camera.Transform.Forward);

        var wanted = MathX.LookRotation(new Vector3(0, 0, -1), Vector3.UnitY);
        camera.Transform.Rotation = wanted;
        AssertNear(new Vector3(0, 0, -1), camera.Transform.Forward);
        AssertNear(new Vector3(0, 0, -1), Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, camera.Transform.WorldMatrix)));
    }

    [Fact]
    public void Look_rotation_points_the_forward_axis_at_the_target()
    {
        var host = TestHost.With(("s", _ => { }));
        var e = host.ActiveScene!.CreateEntity("e");
        e.Transform.Position = new Vector3(1, 0, 1);
        e.Transform.LookAt(new Vector3(1, 0, -9));
        AssertNear(-Vector3.UnitZ, e.Transform.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
