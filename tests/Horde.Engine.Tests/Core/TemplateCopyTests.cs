/*
 * Follows copies of one recycling template through being built, changed in play, destroyed and
 * handed out again. Figure's build sets a tag, a Counter, an arm with a collider and a hidden
 * coin, and the tests alter or lose these before asking for another copy. Counter's fields tell a
 * reused copy from a new one and show whether its reset and start have run. A frame is stepped
 * after a destroy, before the next Instantiate is expected to find the copy.
 */
using System.Numerics;

namespace Horde.Engine.Tests;

/// <summary>A recycled template's copy, destroyed whole, comes back from Instantiate as its build made it.</summary>
public class TemplateCopyTests
{
    /// <summary>A value that play changes and the copy's reset puts back.</summary>
    private sealed class Counter : Behaviour
    {
        public int Hits;
        public int Reused;
        public int Starts;

        protected internal override void Start() => Starts++;

        /// <summary>
        /// Clears only what play changed. Starts is left alone so that a test can see how often the
        /// behaviour has started over its whole life.
        /// </summary>
        protected internal override void OnReuse()
        {
            Hits = 0;
            Reused++;
        }
    }

    /// <summary>
    /// Static, so the build captures nothing and every copy is made from the root it is given
    /// alone. Both tests use this template, each in a scene of its own.
    /// </summary>
    private static readonly Template Figure = new("figure", static root =>
    {
        root.Tag = "zm";
        root.Add(new Counter());
        var arm = root.Scene.CreateEntity("arm", root);
        arm.Transform.LocalPosition = new Vector3(0.4f, 1, 0);
        arm.Add(new BoxCollider());
        var coin = root.Scene.CreateEntity("coin", root);
        coin.Hide();
    }) { Recycles = true };

    [Fact]
    public void A_destroyed_copy_comes_back_as_built_at_the_end_of_the_lists_and_its_earlier_delayed_destroy_lapses()
    {
        Scene scene = null!;
        var host = TestHost.With(("s", s => scene = s));
        host.Step(0.016f);
        var first = scene.Instantiate(Figure, Vector3.Zero, Quaternion.Identity);
        var arm = first.Find("arm")!;
        host.Step(0.016f);
        // A life: hit, moved about, its coin shown, a collider lost and a retag, and a destroy asked for later.
        first.Require<Counter>().Hits = 3;
        arm.Transform.LocalPosition = new Vector3(5, 5, 5);
        first.Find("coin")!.Show();
        arm.Require<BoxCollider>().Destroy();
        first.Tag = "dead";
        // The delayed destroy is asked for first and is still pending when the next line destroys
        // the copy at once. It must not carry over to the copy's next life.
        scene.Destroy(first, 1);
        scene.Destroy(first);
        // Created between the two lives: the reused copy has to come after it in the list, as a
        // newly built one would, and not in its old place.
        var other = scene.CreateEntity("other");
        host.Step(0.016f);

        var again = scene.Instantiate(Figure, new Vector3(7, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal([other, again, arm, again.Find("coin")!], scene.Entities.Where(e => !e.IsDestroyed).ToList()[^4..]);
        Assert.Equal(("zm", new Vector3(7, 0, 0), new Vector3(0.4f, 1, 0)), (again.Tag, again.Transform.Position, arm.Transform.LocalPosition));
        Assert.False(again.Find("coin")!.IsShownSelf);
        var counter = again.Require<Counter>();
        Assert.Equal((0, 1), (counter.Hits, counter.Reused));
        // The arm stands at 7 + 0.4 = 7.4, y = 1, z = 0, and the ray runs from z = -3 to 3
        // straight through it. A hit shows that the collider destroyed in play is back and has
        // moved with the copy.
        Assert.True(scene.GetSystem<PhysicsWorld>().Raycast(new Vector3(7.4f, 1, -3), Vector3.UnitZ, 6, out var hit));
        Assert.Same(arm, hit.Collider.Entity);

        host.Run(90);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void A_copy_whose_hierarchy_changed_in_play_is_not_kept_and_a_reserve_is_handed_out_first()
    {
        Scene scene = null!;
        var host = TestHost.With(("s", s => scene = s));
        host.Step(0.016f);
        var changed = scene.Instantiate(Figure, Vector3.Zero, Quaternion.Identity);
        // One extra child makes the hierarchy differ from what the template built, so this copy
        // must not be handed out again.
        scene.CreateEntity("decal", changed);
        scene.Destroy(changed);
        host.Step(0.016f);
        int before = scene.Entities.Count;
        scene.Reserve([Figure], 2);
        // Reserved copies count as destroyed until they are handed out, so the number of live
        // entities does not change.
        Assert.Equal(before, scene.Entities.Count(e => !e.IsDestroyed));
        host.Step(0.016f);

        var a = scene.Instantiate(Figure, Vector3.Zero, Quaternion.Identity);
        var b = scene.Instantiate(Figure, Vector3.Zero, Quaternion.Identity);
        // The reserve holds two, so the third copy has to come from elsewhere, and the assertion
        // below rules out the changed one.
        var c = scene.Instantiate(Figure, Vector3.Zero, Quaternion.Identity);
        Assert.DoesNotContain(changed, new[] { a, b, c });
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        // Made ahead and put away at once, the reserve never started: it starts in the frame after it is handed out.
        Assert.All([a, b], e => Assert.Equal((1, 0), (e.Require<Counter>().Reused, e.Require<Counter>().Starts)));
        host.Step(0.016f);
        Assert.All([a, b], e => Assert.Equal(1, e.Require<Counter>().Starts));
    }
}
