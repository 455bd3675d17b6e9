using System.Numerics;
using Horde.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Horde.Desktop;

/// <summary>
/// Soft contact shadows on the ground: one instanced quad under every enemy, every solid prop of the town that stands
/// on the ground (cars, crates, benches, graves, poles) and the player, darkest at its middle and faded out with
/// distance; the Low preset draws none past <see cref="LowReach"/> metres.
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    /// <summary>The farthest a shadow shows on Low, in metres.</summary>
    public const float LowReach = 20;

    /// <summary>The farthest a shadow shows on the other presets, in metres.</summary>
    public const float Reach = 45;

    /// <summary>The farthest an enemy's shadow shows, in metres: where enemies become plain far figures.</summary>
    public const float EnemyReach = 25;

    /// <summary>How dark a shadow is at its middle, near the camera.</summary>
    public const float Darkness = 0.5f;

    /// <summary>Just above the highest ground layer (the sea and the road markings), under everything that stands.</summary>
    public const float Lift = 0.05f;

    /// <summary>Props wider than this (houses, walls) stand in their own baked light instead.</summary>
    public const float LargestProp = 6.5f;

    public const float Margin = 0.3f;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        out vec2 fragLocal;
        out float fragAlpha;
        out vec3 fragFromEye;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 centre = vec3(m[0].w, m[1].w, m[2].w);
            fragLocal = vertexPosition.xy * 2.0;
            vec3 world = centre + m[0].xyz * fragLocal.x + m[1].xyz * fragLocal.y;
            fragAlpha = m[3].x;
            fragFromEye = world - cameraPosition;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragLocal;
        in float fragAlpha;
        in vec3 fragFromEye;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float edge = max(1.0 - dot(fragLocal, fragLocal), 0.0);
            // In the fog a shadow fades as the ground under it does.
            float keep = exp(-fogDensity * length(fragFromEye));
            finalColor = vec4(0.0, 0.0, 0.0, fragAlpha * edge * edge * keep);
        }
        """;

    private readonly Shader shader;
    private readonly RlMaterial material;
    private readonly int viewProjection, cameraPosition, fogDensity;

    public BlobShadows()
    {
        shader = LoadShaderFromMemory(Vertex, Fragment);
        if (Ready) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        viewProjection = GetShaderLocation(shader, "viewProjection");
        cameraPosition = GetShaderLocation(shader, "cameraPosition");
        fogDensity = GetShaderLocation(shader, "fogDensity");
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    public bool Ready => IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>What the frame's shadows are, gathered before the world moves on.</summary>
    public ContactShadows Gathered { get; } = new();

    public int Count => Gathered.Count;

    /// <summary>Draws what <see cref="Collect"/> gathered over the drawn ground: blended, with depth tested but not written.</summary>
    public void Draw(in Matrix4x4 viewProj, Vector3 eye, float fog, RlMesh quad)
    {
        if (Count == 0 || !Ready) return;
        SetShaderValueMatrix(shader, viewProjection, Matrix4x4.Transpose(viewProj));
        SetShaderValue(shader, cameraPosition, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogDensity, fog, ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        fixed (Matrix4x4* p = Gathered.Instances) DrawMeshInstanced(quad, material, p, Count);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (Ready) UnloadShader(shader);
    }
}

/// <summary>
/// Where the contact shadows of a frame lie, one matrix each as <see cref="BlobShadows"/> draws them: the town's props
/// found once per change of its fixed scenery, the enemies and the player each frame, within reach of the camera.
/// </summary>
internal sealed class ContactShadows
{
    private readonly List<Matrix4x4> props = [];
    private Matrix4x4[] instances = new Matrix4x4[256];
    private RenderWorld? propsOf;
    private int propsVersion = -1;

    public Matrix4x4[] Instances => instances;

    /// <summary>The shadows gathered by the last <see cref="Collect"/>.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Gathers the frame's shadows within reach of <paramref name="eye"/>: the props once per change of the fixed
    /// scenery, the enemies (every group of renderers, one figure each) and the player each frame.
    /// </summary>
    public void Collect(RenderWorld world, Vector3 eye, Vector3? player, bool low)
    {
        if (!ReferenceEquals(world, propsOf) || world.StaticVersion != propsVersion)
        {
            propsOf = world;
            propsVersion = world.StaticVersion;
            GatherProps(world.StaticRenderers, props);
        }
        float reach = low ? BlobShadows.LowReach : BlobShadows.Reach;
        int n = 0;
        for (int i = 0; i < props.Count; i++) n = Add(n, props[i], eye, reach);
        // An enemy past the distance where it is drawn as a plain figure keeps no shadow: a crowd's far half costs nothing.
        float enemyReach = MathF.Min(reach, BlobShadows.EnemyReach);
        var groups = world.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (!g.Entity.IsShown || g.Entity.Parent?.Get<RenderGroup>() is not null) continue;
            var at = g.Transform.Position;
            float r = Math.Clamp(g.Radius * 0.2f, 0.35f, 0.9f);
            n = Add(n, Blob(at, r, r), eye, enemyReach);
        }
        if (player is { } p) n = Add(n, Blob(p, 0.4f, 0.4f), eye, reach);
        Count = n;
    }

    /// <summary>The solid fixed pieces that stand on the ground and are no wider than <see cref="BlobShadows.LargestProp"/>, a shadow each round their footprint.</summary>
    public static void GatherProps(IReadOnlyList<MeshRenderer> pieces, List<Matrix4x4> into)
    {
        into.Clear();
        foreach (var r in pieces)
        {
            if (!r.Visible || !r.Entity.IsShown || r.Entity.Get<Collider>() is null) continue;
            var m = r.Transform.WorldMatrix;
            var axisX = new Vector3(m.M11, m.M12, m.M13);
            var axisZ = new Vector3(m.M31, m.M32, m.M33);
            float height = new Vector3(m.M21, m.M22, m.M23).Length();
            float bottom = m.M42 - height / 2;
            float width = axisX.Length(), depth = axisZ.Length();
            if (bottom > 0.45f || MathF.Max(width, depth) > BlobShadows.LargestProp || height < 0.2f) continue;
            // The footprint's axes, flat on the ground, reaching a little past its sides.
            var x = Flat(axisX) * (width / 2 + BlobShadows.Margin);
            var z = Flat(axisZ) * (depth / 2 + BlobShadows.Margin);
            into.Add(Shadow(new Vector3(m.M41, BlobShadows.Lift, m.M43), x, z));
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitX;
    }

    private static Matrix4x4 Blob(Vector3 at, float rx, float rz) => Shadow(new Vector3(at.X, BlobShadows.Lift, at.Z), new Vector3(rx, 0, 0), new Vector3(0, 0, rz));

    /// <summary>Columns as the program reads them: the footprint's axes in 0 and 1, the centre in the fourth row, the darkness in column 3.</summary>
    private static Matrix4x4 Shadow(Vector3 centre, Vector3 x, Vector3 z) => new(
        x.X, z.X, 0, BlobShadows.Darkness,
        x.Y, z.Y, 0, 0,
        x.Z, z.Z, 0, 0,
        centre.X, centre.Y, centre.Z, 0);

    /// <summary>Adds a shadow within reach, its darkness faded over the farther half of the reach.</summary>
    private int Add(int n, Matrix4x4 shadow, Vector3 eye, float reach)
    {
        float dx = shadow.M41 - eye.X, dz = shadow.M43 - eye.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d >= reach) return n;
        float fade = Math.Clamp(2 - 2 * d / reach, 0, 1);
        shadow.M14 = BlobShadows.Darkness * fade * fade * (3 - 2 * fade);
        if (n == instances.Length) Array.Resize(ref instances, n * 2);
        instances[n] = shadow;
        return n + 1;
    }

}
