using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests;

public class ContactShadowsTests
{
    /// <summary>
    /// A street seen from the origin: a car 10 m off and a lamp pole at 25 m (solid, on the ground), a house too wide
    /// for a blob, a window laid on it and a sign up on a post (neither solid on the ground), and enemies at 15 m and
    /// 30 m, one of them with a rider group of its own.
    /// </summary>
    private static RenderWorld Street()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        Scene? built = null;
        host.Scenes.Register("street", 0, s => { built = s; return []; });
        host.Scenes.LoadNow("street");
        var scene = built!;
        void Piece(string name, Vector3 centre, Vector3 size, bool solid, float yaw = 0)
        {
            var e = scene.CreateEntity(name);
            e.Transform.LocalPosition = centre;
            e.Transform.LocalScale = size;
            e.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            e.Add(new MeshRenderer { Mesh = Mesh.Box, Static = true });
            if (solid) e.Add(new BoxCollider());
        }
        Piece("Car", new Vector3(10, 0.75f, 0), new Vector3(1.8f, 0.9f, 4.2f), solid: true, yaw: 0.5f);
        Piece("LampPole", new Vector3(0, 2.1f, 25), new Vector3(0.18f, 4.2f, 0.18f), solid: true);
        Piece("House", new Vector3(-8, 4, 0), new Vector3(10, 8, 10), solid: true);
        Piece("Window", new Vector3(-2.97f, 1.7f, 0), new Vector3(0.06f, 1.2f, 1.1f), solid: false);
        Piece("Sign", new Vector3(5, 4.2f, 5), new Vector3(2, 0.8f, 0.2f), solid: true);
        foreach (float z in new[] { 15f, -30f })
        {
            var enemy = scene.CreateEntity("Enemy");
            enemy.Add(new RenderGroup { Radius = 3 });
            enemy.Transform.LocalPosition = new Vector3(0, 0, z);
            var rider = scene.CreateEntity("Rider", enemy);
            rider.Add(new RenderGroup { Radius = 1 });
            scene.CreateEntity("Body", rider).Add(new MeshRenderer());
        }
        return RenderWorld.Of(scene);
    }

    /// <summary>The shadows' distances from the origin, nearest first, and their darkness.</summary>
    private static List<(float Distance, float Darkness)> Shadows(ContactShadows s) =>
        [.. s.Instances[..s.Count].Select(m => (new Vector2(m.M41, m.M43).Length(), m.M14)).OrderBy(x => x.Item1)];

    [Fact]
    public void Props_standing_on_the_ground_enemies_and_the_player_cast_shadows_faded_with_distance_and_Low_drops_those_past_20_m()
    {
        var world = Street();
        var shadows = new ContactShadows();
        shadows.Collect(world, Vector3.Zero, new Vector3(0, 1.7f, 0), low: false);
        var high = Shadows(shadows);
        // The player, the car, the nearer enemy, the pole: no house, window, sign or rider, and no enemy past 25 m.
        Assert.Equal([0, 10, 15, 25], high.Select(s => MathF.Round(s.Distance)));
        Assert.Equal(BlobShadows.Darkness, high[0].Darkness, 3);
        // Full within the near half of the reach (45 m for props, 25 m for enemies), fading over the far half.
        Assert.Equal(BlobShadows.Darkness, high[1].Darkness, 3);
        Assert.True(high[2].Darkness < BlobShadows.Darkness && high[3].Darkness < BlobShadows.Darkness && high[3].Darkness > 0,
            $"darkness by distance: {string.Join(", ", high.Select(s => s.Darkness))}");
        Assert.All(shadows.Instances[..shadows.Count], m => Assert.Equal(BlobShadows.Lift, m.M42));

        // The car's shadow lies along its length, turned with it.
        var car = shadows.Instances[..shadows.Count].Single(m => MathF.Abs(m.M41 - 10) < 0.01f);
        Assert.Equal(4.2f / 2 + BlobShadows.Margin, new Vector3(car.M12, car.M22, car.M32).Length(), 3);
        Assert.Equal(MathF.Sin(0.5f), MathF.Abs(car.M12) / new Vector3(car.M12, car.M22, car.M32).Length(), 2);

        shadows.Collect(world, Vector3.Zero, new Vector3(0, 1.7f, 0), low: true);
        Assert.Equal([0, 10, 15], Shadows(shadows).Select(s => MathF.Round(s.Distance)));
    }
}
