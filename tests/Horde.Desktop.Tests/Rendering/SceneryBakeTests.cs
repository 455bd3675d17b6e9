using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests;

public class SceneryBakeTests
{
    /// <summary>
    /// A yard of fixed pieces: a lone block out in the open, an L of two walls meeting at a corner, a wall with a
    /// slab jutting over its top like eaves, and a window laid flat on a wall.
    /// </summary>
    private static List<MeshRenderer> Yard()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        Scene? built = null;
        host.Scenes.Register("yard", 0, s => { built = s; return []; });
        host.Scenes.LoadNow("yard");
        var scene = built!;
        var pieces = new List<MeshRenderer>();
        void Box(string name, Vector3 centre, Vector3 size)
        {
            var e = scene.CreateEntity(name);
            e.Transform.LocalPosition = centre;
            e.Transform.LocalScale = size;
            pieces.Add(e.Add(new MeshRenderer { Mesh = Mesh.Box, Static = true, Color = new Color(0.5f, 0.5f, 0.5f) }));
        }
        Box("Lone", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        Box("WallAlongX", new Vector3(25, 1.5f, 0.25f), new Vector3(10, 3, 0.5f));
        Box("WallAlongZ", new Vector3(20.25f, 1.5f, 5), new Vector3(0.5f, 3, 10));
        Box("EavesWall", new Vector3(0, 1.5f, 40), new Vector3(10, 3, 0.5f));
        Box("Eaves", new Vector3(0, 3.2f, 39.6f), new Vector3(10, 0.4f, 1.6f));
        Box("PlainWall", new Vector3(0, 1.5f, 60), new Vector3(10, 3, 0.5f));
        Box("Window", new Vector3(0, 1.5f, 59.72f), new Vector3(1.2f, 1.2f, 0.06f));
        return pieces;
    }

    public static TheoryData<string, Vector3, Vector3, float, float> Places => new()
    {
        // What: where, facing, least and most of the sky hidden.
        { "the top of a lone block", new Vector3(0, 1, 0), Vector3.UnitY, 0, 0.02f },
        { "a wall's face at its foot", new Vector3(25, 0, 0.5f), Vector3.UnitZ, 0.3f, 0.6f },
        { "a wall's face at head height", new Vector3(25, 1.8f, 0.5f), Vector3.UnitZ, 0, 0.05f },
        { "the inner corner of two walls, at head height", new Vector3(20.5f, 1.8f, 0.5f), Vector3.UnitZ, 0.15f, 0.6f },
        { "under eaves", new Vector3(3, 2.9f, 39.75f), -Vector3.UnitZ, 0.2f, 0.7f },
        { "a wall's face behind a window laid on it", new Vector3(0, 1.8f, 59.75f), -Vector3.UnitZ, 0, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Corners_feet_and_eaves_hide_part_of_the_sky_while_open_faces_and_laid_on_windows_do_not(string what, Vector3 at, Vector3 facing, float least, float most)
    {
        var bake = new SceneryBake(Yard());
        float hidden = bake.Occlusion(at, facing);
        Assert.True(hidden >= least && hidden <= most, $"{what}: {hidden:0.000} of the sky hidden, expected {least} to {most}");
    }

    [Fact]
    public void A_wall_is_cut_into_cells_and_baked_darker_at_its_foot_with_the_same_colours_in_every_run()
    {
        var pieces = Yard();
        var wall = pieces.Single(p => p.Entity.Name == "WallAlongX");
        var m = wall.Transform.WorldMatrix;
        SceneryBake.Piece Bake()
        {
            var baked = new SceneryBake(pieces).Bake(wall);
            Assert.All(baked.Indices, i => Assert.InRange(i, 0, baked.Positions.Length - 1));
            return baked;
        }
        var piece = Bake();
        var (positions, _, colours, _) = piece;
        // The 10 m × 3 m front face: cells no wider than the bake's cell, and a band at its foot.
        var front = Enumerable.Range(0, positions.Length).Where(i => MathF.Abs(positions[i].Z - 0.5f) < 1e-4f).ToList();
        Assert.True(front.Count >= (10 / SceneryBake.CellSize + 1) * 3, $"{front.Count} vertices on the front face");
        // Faces never seen are left out: the wall's underside on the ground, the window's back against its wall.
        Assert.DoesNotContain(piece.Normals, n => Vector3.Normalize(n).Y < -0.5f);
        var window = new SceneryBake(pieces).Bake(pieces.Single(p => p.Entity.Name == "Window"));
        Assert.DoesNotContain(window.Normals, n => Vector3.Normalize(n).Z > 0.5f);
        Assert.Contains(window.Normals, n => Vector3.Normalize(n).Z < -0.5f);
        float Brightness(Func<Vector3, bool> where) => front.Where(i => where(positions[i])).Average(i => colours[i].G);
        float foot = Brightness(p => p.Y < 0.01f && p.X > 21 && p.X < 29), top = Brightness(p => p.Y > 2.99f && p.X > 21 && p.X < 29);
        Assert.True(foot < top * 0.8f, $"foot {foot:0.000}, top {top:0.000}");
        // Varied a little, never more than a shade, and alike in every run.
        Assert.All(front, i => Assert.InRange(colours[i].G, 0.5f * (1 - SceneryBake.Strength) * 0.85f, 0.5f * 1.15f));
        Assert.Equal(colours, Bake().Colours);
        Assert.Equal(colours, new SceneryBake(pieces).BakeAll(pieces)[wall].Colours);
    }
}
