using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Horde.Desktop;

/// <summary>
/// The sky round the camera: a dome whose colour runs from the fog's colour at the horizon, so the far town melts
/// into it, up to a deeper blue at the zenith, with the sun's glow round the sun. Its colours are worked out per
/// corner, and it is drawn after the town's solid parts, on the far plane, with the depth test on and no depth
/// written: only the pixels nothing else covers pass, so each pixel of sky is shaded once and no pixel of the town
/// is shaded over a sky pixel first. On the software rasteriser every pixel of sky left still costs about as much
/// as a pixel of the town (2–3 ms of processor a frame at 1280×720 on Medium, where the sky was tried), so only the
/// High preset draws it; the others keep the plain cleared colour, which is the horizon's.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    /// <summary>Corners round the horizon.</summary>
    public const int Segments = 32;

    /// <summary>
    /// Elevations of the rings, in degrees: close together near the horizon, where the colour turns fastest. The dome
    /// stops at the horizon: below it the ground covers the view, and where it does not, the frame is cleared in the
    /// horizon's colour.
    /// </summary>
    private static readonly float[] Rings = [0, 3, 7, 13, 21, 32, 46, 62, 78, 90];

    /// <summary>How much the zenith keeps of the horizon's colour, per channel: deeper and bluer.</summary>
    public static readonly Vector3 ZenithShade = new(0.74f, 0.86f, 1.06f);

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform vec3 horizonColor;
        uniform vec3 zenithShade;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        out vec3 fragColor;
        void main()
        {
            vec3 dir = normalize(vertexPosition);
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 colour = mix(horizonColor, horizonColor * zenithShade, pow(up, 0.55));
            // The sun's glow, wide and soft: the dome's corners carry it, so it has no sharp disc.
            float toSun = max(dot(dir, -lightDirection), 0.0);
            colour += min(lightColor, vec3(1.5)) * (0.10 * pow(toSun, 3.0) + 0.16 * pow(toSun, 12.0)) * step(-0.02, dir.y);
            fragColor = colour;
            vec4 clip = viewProjection * vec4(cameraPosition + dir * 10.0, 1.0);
            // On the far plane, so no near clip cuts it when the camera looks up.
            gl_Position = clip.xyww;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;

    private readonly RlMesh mesh = BuildMesh();
    private readonly Shader shader;
    private readonly int viewProjection, cameraPosition, horizon, zenith, lightDirection, lightColor;

    public SkyDome()
    {
        shader = LoadShaderFromMemory(Vertex, Fragment);
        viewProjection = GetShaderLocation(shader, "viewProjection");
        cameraPosition = GetShaderLocation(shader, "cameraPosition");
        horizon = GetShaderLocation(shader, "horizonColor");
        zenith = GetShaderLocation(shader, "zenithShade");
        lightDirection = GetShaderLocation(shader, "lightDirection");
        lightColor = GetShaderLocation(shader, "lightColor");
    }

    /// <summary>Whether the driver compiled the sky's program; without it the cleared sky colour stays.</summary>
    public bool Ready => IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    public int TriangleCount => mesh.TriangleCount;

    /// <summary>
    /// Draws the dome round <paramref name="eye"/> into the pixels the solid world left at the far plane, after it
    /// and before anything blended, leaving the depth buffer as it is.
    /// </summary>
    public void Draw(in Matrix4x4 viewProj, Vector3 eye, Vector3 horizonColour, Vector3 sunDirection, Vector3 sunColour)
    {
        if (!Ready) return;
        SetShaderValueMatrix(shader, viewProjection, Matrix4x4.Transpose(viewProj));
        SetShaderValue(shader, cameraPosition, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, horizon, horizonColour, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, zenith, ZenithShade, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightDirection, sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightColor, sunColour, ShaderUniformDataType.Vec3);
        Rlgl.DisableBackfaceCulling();
        // The far plane passes the cleared depth (less or equal) and nothing nearer.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(shader.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Rings of corners from below the horizon up to a single corner at the zenith, as unit directions.</summary>
    private static RlMesh BuildMesh()
    {
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (float elevation in Rings)
        {
            float e = elevation * MathF.PI / 180;
            for (int s = 0; s < Segments; s++)
            {
                float a = s * MathF.Tau / Segments;
                positions.Add(new Vector3(MathF.Cos(e) * MathF.Cos(a), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(a)));
            }
        }
        for (int r = 0; r + 1 < Rings.Length; r++)
        for (int s = 0; s < Segments; s++)
        {
            ushort a = (ushort)(r * Segments + s), b = (ushort)(r * Segments + (s + 1) % Segments);
            ushort c = (ushort)(a + Segments), d = (ushort)(b + Segments);
            indices.AddRange([a, b, d, a, d, c]);
        }
        var arr = positions.ToArray();
        return GpuMeshes.Upload(arr, arr, [.. indices]);
    }

    public void Dispose()
    {
        UnloadMesh(mesh);
        if (Ready) UnloadShader(shader);
    }
}
