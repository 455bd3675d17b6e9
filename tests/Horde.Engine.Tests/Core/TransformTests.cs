/*
 * Checks Transform's conversions between local and world space, its forward axis, and how the
 * world matrix keeps up with changes. The smaller tests place one or two entities and compare with
 * positions or directions worked out by hand. The large one makes random edits to a forest of
 * entities and compares WorldMatrix with a product computed afresh from the local values.
 * Comparisons allow small float errors through AssertNear and AssertSameMatrix.
 */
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

        // The head lies on the body's turning axis, so the quarter turn leaves it at (10, 0, 5) +
        // (0, 1.7, 0). The same turn takes the forward axis from +Z to +X.
        AssertNear(new Vector3(10, 1.7f, 5), head.Transform.Position);
        AssertNear(Vector3.UnitX, body.Transform.Forward);

        // A world position set on a child must be converted through the parent's move and turn;
        // storing it as local would put the head back near the body.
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

        // The two turns are about different axes, so combining them in the wrong order gives
        // another direction. TransformNormal leaves out translation, so only the turn is compared.
        var fromMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, camera.Transform.WorldMatrix));
        AssertNear(fromMatrix, camera.Transform.Forward);

        var wanted = MathX.LookRotation(new Vector3(0, 0, -1), Vector3.UnitY);
        // Sets a world rotation under a parent that is itself turned, so the parent's turn has to
        // be taken out before the local value is stored.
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
        // The target is ten units away along −Z at the same height, which makes the expected
        // direction exactly −Z.
        e.Transform.LookAt(new Vector3(1, 0, -9));
        AssertNear(-Vector3.UnitZ, e.Transform.Forward);
    }

    /// <summary>
    /// A world matrix read once must keep up with every later move of the transform or of any ancestor, through
    /// reparenting and destroyed siblings, however the reads and moves interleave: checked against matrices worked
    /// out from the local values along the parent chain.
    /// </summary>
    [Fact]
    public void World_matrices_follow_every_move_of_an_ancestor_whatever_was_read_in_between()
    {
        var host = TestHost.With(("s", _ => { }));
        var scene = host.ActiveScene!;
        var rng = new Rng(3);
        var live = new List<Entity>();
        // The first four are roots and each later one hangs under a random earlier entity, giving
        // chains of varied depth. A fixed seed makes the same forest and edits on every run.
        for (int i = 0; i < 24; i++)
            live.Add(i < 4 ? scene.CreateEntity($"e{i}") : live[rng.Range(0, live.Count)].CreateChild($"e{i}"));

        for (int step = 0; step < 3_000; step++)
        {
            var e = live[rng.Range(0, live.Count)];
            // Of ten equally likely draws four move, one each turns, scales, reparents, and adds
            // or destroys, and two read the matrix. Reads are the minority on purpose, so that
            // several edits can pile up between them.
            switch (rng.Range(0, 10))
            {
                case < 4: e.Transform.LocalPosition = new Vector3(rng.Range(-50, 50), rng.Range(-5, 5), rng.Range(-50, 50)) / 4; break;
                case 4: e.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, rng.Range(1, 4), 2)), rng.Range(0, 628) / 100f); break;
                case 5: e.Transform.LocalScale = new Vector3(rng.Range(5, 20), rng.Range(5, 20), rng.Range(5, 20)) / 10; break;
                case 6:
                    var parent = live[rng.Range(0, live.Count)];
                    // An entity may not go under itself or its own descendant, which would close
                    // the parent chain into a loop. About one try in four makes it a root instead.
                    if (parent != e && !parent.IsDescendantOf(e)) e.SetParent(rng.Range(0, 4) == 0 ? null : parent, keepWorldPosition: rng.Range(0, 2) == 0);
                    break;
                case 7 when live.Count > 12:
                    scene.Destroy(e);
                    // Destroying an entity takes its descendants with it, so all the dead are
                    // swept out here; otherwise a later step could pick one of them.
                    live.RemoveAll(x => x.IsDestroyed);
                    break;
                case 7:
                    live.Add(e.CreateChild($"n{step}"));
                    break;
                default:
                    AssertSameMatrix(Expected(e), e.Transform.WorldMatrix, $"{e.Name} at step {step}");
                    break;
            }
        }
        // A last pass over the survivors, which also reaches those whose final edits were not
        // followed by a read.
        foreach (var e in live) AssertSameMatrix(Expected(e), e.Transform.WorldMatrix, e.Name);

        // Uses only local values up the parent chain and never WorldMatrix, so an outdated matrix
        // cannot hide in the expectation. With row vectors the product reads left to right: scale,
        // turn, move, then the parent.
        static Matrix4x4 Expected(Entity e)
        {
            var t = e.Transform;
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            return e.Parent is { } p ? local * Expected(p) : local;
        }
    }

    /// <summary>
    /// The tolerance grows with the element: 1e-4 for values up to 1, but 0.005 for a value of 50,
    /// since float error grows with size along deep chains.
    /// </summary>
    private static void AssertSameMatrix(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
            Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= 1e-4f * MathF.Max(1, MathF.Abs(expected[r, c])), $"{what}: expected {expected}, got {actual}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
