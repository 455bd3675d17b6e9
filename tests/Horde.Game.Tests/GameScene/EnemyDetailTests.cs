/*
 * Spawns each zombie look into the quiet game scene and checks the small parts of its model by
 * name. Those parts must be near-only renderers, hang below the limb that moves them and add no
 * collider.
 */
using Horde.Engine;

namespace Horde.Game.Tests.GameScene;

public class EnemyDetailTests
{
    /// <summary>
    /// Depth first, with the entity ahead of its children; the collider check compares in this
    /// order, so the enemy must come before its head.
    /// </summary>
    private static IEnumerable<Entity> All(Entity e) => e.Children.SelectMany(All).Prepend(e);

    [Fact]
    public void Every_zombie_up_close_has_hands_a_jaw_and_torn_clothes_that_catch_no_shot()
    {
        var play = Play.Quiet(ltrans: 1);
        foreach (var look in EnemyLooks.Zombies)
        {
            var enemy = play.Spawn(look.Name, System.Numerics.Vector3.Zero);
            var parts = All(enemy).ToList();
            // A name must be unique within one enemy: SingleOrDefault itself throws on a second
            // match, and only a missing part reaches the message.
            Entity Named(string name) => parts.SingleOrDefault(p => p.Name == name) ?? throw new Xunit.Sdk.XunitException($"{look.Name} has no {name}");
            // Looks in a coat are not asked for a torn hem or a ripped shirt.
            string[] detail = look.Clothing == Clothing.Coat
                ? ["ArmLeftHand", "ArmRightHand", "Jaw", "Mouth"]
                : ["ArmLeftHand", "ArmRightHand", "Jaw", "Mouth", "TornHem", "ShirtRip"];
            foreach (var name in detail)
            {
                var part = Named(name);
                var r = part.Require<MeshRenderer>();
                Assert.True(r.NearDetail && r.DrawDistance == EnemyLooks.DetailDistance, $"{look.Name}'s {name}: near {r.NearDetail}, drawn to {r.DrawDistance} m");
            }
            // Hands swing with their arms, the jaw with the head.
            Assert.True(Named("ArmLeftHand").IsDescendantOf(Named("ArmLeft")) && Named("Jaw").IsDescendantOf(Named("Kafa")), look.Name);
            Assert.NotEqual(look.Skin, Named("ArmLeftHand").Require<MeshRenderer>().Color);
            // The body's and the head's colliders are still the only ones.
            Assert.Equal([enemy, Named("Kafa")], parts.Where(p => p.Get<Collider>() is not null));
        }
    }
}
