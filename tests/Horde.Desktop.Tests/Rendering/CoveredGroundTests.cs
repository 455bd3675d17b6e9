using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests;

public class CoveredGroundTests
{
    /// <summary>A flat piece's triangles as seen from above: the ground it covers.</summary>
    private static float AreaOf(SceneryBake.Piece p)
    {
        float area = 0;
        for (int i = 0; i + 2 < p.Indices.Length; i += 3)
        {
            Vector3 a = p.Positions[p.Indices[i]], b = p.Positions[p.Indices[i + 1]], c = p.Positions[p.Indices[i + 2]];
            area += MathF.Abs((b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z)) / 2;
        }
        return area;
    }

    /// <summary>Whether a point of the ground plane lies on one of the piece's triangles.</summary>
    private static bool Covers(SceneryBake.Piece p, float x, float z)
    {
        for (int i = 0; i + 2 < p.Indices.Length; i += 3)
        {
            Vector3 a = p.Positions[p.Indices[i]], b = p.Positions[p.Indices[i + 1]], c = p.Positions[p.Indices[i + 2]];
            float d1 = (x - b.X) * (a.Z - b.Z) - (a.X - b.X) * (z - b.Z);
            float d2 = (x - c.X) * (b.Z - c.Z) - (b.X - c.X) * (z - c.Z);
            float d3 = (x - a.X) * (c.Z - a.Z) - (c.X - a.X) * (z - a.Z);
            bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(negative && positive)) return true;
        }
        return false;
    }

    /// <summary>Every flat piece of the scene, baked and then cut, with what each covered before the cut.</summary>
    private static (List<MeshRenderer> Flat, Dictionary<MeshRenderer, SceneryBake.Piece> Before, Dictionary<MeshRenderer, SceneryBake.Piece> After) Cut(IEnumerable<MeshRenderer> statics)
    {
        var shown = statics.ToList();
        var before = new SceneryBake(shown).BakeAll(shown);
        var after = new Dictionary<MeshRenderer, SceneryBake.Piece>(before, ReferenceEqualityComparer.Instance);
        CoveredGround.Cut(shown, after);
        return (shown.Where(r => SceneryBake.IsFlat(r.Mesh)).ToList(), before, after);
    }

    private static MeshRenderer Ground(Scene scene, string name, float x0, float x1, float z0, float z1, float height, float drawDistance = 0, float yaw = 0, Mesh? mesh = null)
    {
        var e = scene.CreateEntity(name);
        e.Transform.LocalPosition = new Vector3((x0 + x1) / 2, height, (z0 + z1) / 2);
        e.Transform.LocalScale = new Vector3(x1 - x0, 1, z1 - z0);
        e.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return e.Add(new MeshRenderer { Mesh = mesh ?? Mesh.Quad, Static = true, DrawDistance = drawDistance, Color = new Color(0.3f, 0.5f, 0.2f) });
    }

    [Fact]
    public void Ground_under_a_street_is_cut_away_but_a_margin_stays_under_its_edge_and_markings_detail_and_turned_patches_cut_nothing()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        Scene? built = null;
        host.Scenes.Register("ground", 0, s => { built = s; return []; });
        host.Scenes.LoadNow("ground");
        var scene = built!;
        var fields = Ground(scene, "Fields", -100, 132, -100, 132, -0.02f, mesh: Mesh.Plane);
        var grass = Ground(scene, "Grass", 0, 32, 0, 32, 0);
        var street = Ground(scene, "Street", 10, 20, 0, 32, 0.01f);
        Ground(scene, "Marking", 14.8f, 15.2f, 4, 6.5f, 0.02f);
        Ground(scene, "Flowerbed", 2, 6, 2, 6, 0.02f, drawDistance: 60);
        Ground(scene, "TurnedRug", 24, 28, 24, 28, 0.02f, yaw: 0.4f);
        var (_, before, after) = Cut(scene.Entities.Select(e => e.Get<MeshRenderer>()).OfType<MeshRenderer>());

        // The street's hole in the grass, shrunk by the margin on every side; nothing else cuts it.
        float margin = CoveredGround.Overlap;
        Assert.Equal(32 * 32 - (10 - 2 * margin) * (32 - 2 * margin), AreaOf(after[grass]), 1);
        Assert.Equal((232 * 232) - (32 - 2 * margin) * (32 - 2 * margin), AreaOf(after[fields]), 1);
        Assert.Same(before[street], after[street]);
        // Every point that was ground is still ground of some piece drawn at every distance: no hole, no crack.
        var always = new[] { after[fields], after[grass], after[street] };
        for (float x = -0.5f; x <= 32.5f; x += 0.125f)
            for (float z = -0.5f; z <= 32.5f; z += 0.125f)
                Assert.True(always.Any(p => Covers(p, x, z)), $"a hole in the ground at ({x}, {z})");
        // The cut pieces keep the piece's colour, face up, and wind as the ground plane does (seen from above).
        Assert.All(after[grass].Colours, c => Assert.Equal(before[grass].Colours[0], c));
        Assert.All(after[grass].Normals, n => Assert.Equal(Vector3.UnitY, n));
        var p = after[grass];
        var (a, b, c) = (p.Positions[p.Indices[0]], p.Positions[p.Indices[1]], p.Positions[p.Indices[2]]);
        var w = before[grass];
        var (a0, b0, c0) = (w.Positions[w.Indices[0]], w.Positions[w.Indices[1]], w.Positions[w.Indices[2]]);
        Assert.Equal(MathF.Sign(Vector3.Cross(b0 - a0, c0 - a0).Y), MathF.Sign(Vector3.Cross(b - a, c - a).Y));
        // The far fields keep cells no larger than the plane's own.
        Assert.True(after[fields].Indices.Length / 6 >= 64, $"{after[fields].Indices.Length / 6} cells");
    }

    [Fact]
    public void In_the_real_town_the_layers_under_the_streets_are_gone_and_no_ground_that_was_seen_is_lost()
    {
        GameSession.Begin();
        var host = new GameHost(seed: 7, log: new MemoryLog());
        HordeGame.Install(host, GameServices.Headless());
        var scene = HordeGame.StartAtLevel(host, LevelTable.EndlessLevel);
        host.Run(2);
        var statics = RenderWorld.Of(scene).StaticRenderers.Where(r => r.Visible && r.Entity.IsShown);
        var (flat, before, after) = Cut(statics);
        var always = flat.Where(r => r.DrawDistance <= 0).ToList();

        // Across the town (x from -112 to 72, z from -132 to 112) and the fields round it, every point that some
        // layer drawn at every distance covered is covered still; inside the town, by about one layer instead of two or three.
        var rng = new Rng(3);
        int inTown = 0, layersBefore = 0, layersAfter = 0;
        for (int i = 0; i < 4000; i++)
        {
            float x = rng.Range(-160, 120), z = rng.Range(-180, 160);
            int under = always.Count(r => Covers(before[r], x, z)), over = always.Count(r => Covers(after[r], x, z));
            if (under > 0) Assert.True(over > 0, $"a hole in the town's ground at ({x:0.00}, {z:0.00})");
            if (x < -112 || x > 72 || z < -132 || z > 112) continue;
            inTown++;
            layersBefore += under;
            layersAfter += over;
        }
        Assert.True(layersBefore > 1.9f * inTown && layersAfter < 1.1f * inTown,
            $"layers of ground under a point of the town: {(float)layersBefore / inTown:0.00} before the cut, {(float)layersAfter / inTown:0.00} after");
    }
}
