using System.Numerics;
using Horde.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Horde.Engine.Camera;
using EngineColor = Horde.Engine.Color;
using EngineMesh = Horde.Engine.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Horde.Desktop;

/// <summary>
/// Draws a scene's renderers and particles: one instanced draw per mesh, lit by the scene's sun and ambient
/// light and faded into exponential fog, then the first-person view model over it in a depth range of its own.
/// Every quality level draws at the window's resolution; the cheaper ones draw less of the fogged-out distance.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly StaticScenery scenery = new();
    private readonly SkyDome skyDome = new();
    private readonly BlobShadows shadows = new();
    private readonly Shader lit;
    private readonly Shader fixedScenery;
    private readonly Shader particle;
    private readonly Shader box;
    private readonly Shader flatFogBox;
    private readonly Shader flat;
    private readonly RlMaterial litMaterial;

    private readonly RlMaterial particleMaterial;
    private readonly WorkShares? shares = HelpersFor(Environment.ProcessorCount) is var n and > 0 ? new WorkShares(n) : null;
    private readonly ViewCollector collector;
    private readonly RasterFeed feed = new(GlNative.Flush);
    private Matrix4x4[] particleInstances = new Matrix4x4[1024];
    private PreparedView view;
    private bool hasView;
    private Raylib_cs.Color sky;

    private readonly Uniforms litUniforms;
    private readonly Uniforms sceneryUniforms;
    private readonly Uniforms particleUniforms;
    private readonly Uniforms boxUniforms;
    private readonly Uniforms flatFogBoxUniforms;

    public SceneRenderer()
    {
        collector = new ViewCollector(shares);
        lit = Load(Shaders.LitVertex, Shaders.FoggedFragment);
        fixedScenery = Load(Shaders.StaticVertex, Shaders.FoggedFragment);
        sceneryUniforms = new Uniforms(fixedScenery);
        particle = Load(Shaders.ParticleVertex, Shaders.ParticleFragment);
        // A driver with too little uniform space for the box batches draws boxes like any other mesh.
        box = TryLoad(Shaders.BoxVertex, Shaders.BoxFragment, "box");
        flatFogBox = box.Id != 0 ? TryLoad(Shaders.FlatFogBoxVertex, Shaders.FlatFogBoxFragment, "small box") : default;
        flat = TryLoad(Shaders.FlatVertex, Shaders.FlatFragment, "flat shape");
        litUniforms = new Uniforms(lit);
        boxUniforms = new Uniforms(box);
        flatFogBoxUniforms = new Uniforms(flatFogBox);

        particleUniforms = new Uniforms(particle);
        litMaterial = LoadMaterialDefault();
        litMaterial.Shader = lit;
        particleMaterial = LoadMaterialDefault();
        particleMaterial.Shader = particle;
    }

    /// <summary>
    /// The faster programs this driver would not compile, named for the log ("box"): the picture stays the same
    /// without them, drawn the slower way.
    /// </summary>
    public IReadOnlyList<string> ProgramsMissing => missing;

    private readonly List<string> missing = [];

    /// <summary>Instances drawn in the last frame (for the benchmark and tests).</summary>
    public int LastInstanceCount { get; private set; }

    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Gathers from the scene all that the frame's picture needs: what is in view, the camera and the light.
    /// <see cref="Submit"/> then draws it without looking at the scene again, so the world may move meanwhile.
    /// </summary>
    public void Prepare(Scene? scene, int width, int height, int qualityLevel)
    {
        var world = scene?.TryGetSystem<RenderWorld>();
        var settings = world?.Settings ?? DefaultSettings;
        // The frame is cleared in the horizon's colour, which the sky dome above it starts from.
        sky = Colors.ToRaylib(Brightened(Horizon(settings), settings.Brightness));
        hasView = false;
        var camera = world?.MainCamera;
        if (world is null || camera is null || width <= 0 || height <= 0) return;
        view = PrepareCamera(world, camera, settings, width, height, QualityPreset.For(qualityLevel), settings.FogEnabled, withScenery: true);
        hasView = true;
    }

    /// <summary>Draws what <see cref="Prepare"/> gathered.</summary>
    public void Submit()
    {
        GlNative.ClearAll(sky);
        LastInstanceCount = 0;
        LastDrawCalls = 0;
        if (hasView) SubmitCamera(view);
    }

    /// <summary>
    /// Draws what <paramref name="camera"/> sees into a rectangle of the window (pixels, origin top left) over a
    /// background of its own: the interface's windows onto small 3D stages. The town's fixed scenery is left out.
    /// </summary>
    public void DrawView(Scene scene, Camera camera, Horde.Engine.Rect rect, EngineColor background, int screenWidth, int screenHeight, int qualityLevel)
    {
        if (scene.TryGetSystem<RenderWorld>() is not { } world) return;
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        int w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
        if (w <= 0 || h <= 0) return;
        var stage = PrepareCamera(world, camera, world.Settings, w, h, QualityPreset.For(qualityLevel), fog: false, withScenery: false);
        Rlgl.DrawRenderBatchActive();
        BeginScissorMode(x, y, w, h);
        // Within the scissor the clear touches only this rectangle, depth included.
        ClearBackground(Colors.ToRaylib(background));
        Rlgl.Viewport(x, screenHeight - y - h, w, h);
        SubmitCamera(stage);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        EndScissorMode();
    }

    /// <summary>
    /// Untextured shapes drawn from here to <see cref="EndFlatShapes"/> (raylib's rectangles and gradients) skip the
    /// texture read of raylib's own program, which colours them the same; nothing changes where the program did not compile.
    /// </summary>
    public void BeginFlatShapes()
    {
        if (flat.Id != 0) BeginShaderMode(flat);
    }

    public void EndFlatShapes()
    {
        if (flat.Id != 0) EndShaderMode();
    }

    private PreparedView PrepareCamera(RenderWorld world, Camera camera, RenderSettings settings, int width, int height, QualityPreset preset, bool fog, bool withScenery)
    {
        float aspect = (float)width / height;
        var ct = camera.Transform;
        var eye = ct.Position;
        var forward = ct.Forward;
        var up = ct.Up;
        var right = ct.Right;
        var view = View(eye, right, up, forward);
        // What the fog has all but swallowed is not drawn: cheaper presets cull at a nearer far plane.
        var frustum = new Frustum(view * Projection(camera, aspect, preset.DrawDistance(camera.FarClip, settings)));
        collector.Collect(world, frustum, camera.CullingMask, eye);
        if (withScenery)
        {
            scenery.Sync(world);
            shadows.Gathered.Collect(world, eye, eye, preset.Name == "Low");
        }
        var projection = Projection(camera, aspect);
        return new PreparedView
        {
            ViewProjection = view * projection,
            MinFaceArea = MinFaceArea(projection, height),
            Eye = eye,
            Right = right,
            Up = up,
            Frustum = frustum,
            Light = Lighting.Of(settings, SunFor(world, camera.CullingMask), fog, Brightened(settings.FogColor, settings.Brightness)),
            Horizon = ToVector(Brightened(Horizon(settings), settings.Brightness)),
            WithScenery = withScenery,
            Sky = withScenery && preset.Name == "High",
            Brightness = SafeBrightness(settings.Brightness),
            Particles = CollectParticles(world, camera.CullingMask),
        };
    }

    private void SubmitCamera(in PreparedView v)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Our world is left-handed (right = up × forward): the view mirrors it, so front faces wind clockwise on screen.
        Rlgl.SetCullFace(0);
        SetLit(litUniforms, lit, v);
        SetBoxes(boxUniforms, box, v);
        SetBoxes(flatFogBoxUniforms, flatFogBox, v);
        // The held gun first, in a slice of depth of its own nearer than all the world: nothing in the world
        // passes through it, and the world's pixels behind it fail the depth test before they are shaded.
        bool gunFirst = collector.ViewModel.InstanceCount > 0 && GlNative.HasDepthRange;
        if (gunFirst)
        {
            GlNative.DepthRange(0, ViewModelDepth);
            DrawBatches(collector.ViewModel);
            GlNative.DepthRange(ViewModelDepth, 1);
        }
        // What moves (the horde round the player) stands in front of the town: drawn first, it hides the
        // scenery behind it from the depth test before that is shaded.
        DrawBatches(collector.World);
        if (v.WithScenery)
        {
            SetLit(sceneryUniforms, fixedScenery, v);
            Rlgl.EnableShader(fixedScenery.Id);
            LastDrawCalls += scenery.Draw(v.Frustum, v.Eye, feed);
            Rlgl.DisableShader();
            // The sky only where nothing solid stands: after the town, before anything blended.
            if (v.Sky)
            {
                skyDome.Draw(v.ViewProjection, v.Eye, v.Horizon, v.Light.Direction, v.Light.Colour);
                LastDrawCalls++;
            }
            // Over the drawn ground.
            shadows.Draw(v.ViewProjection, v.Eye, v.Light.FogDensity, meshes.Quad);
            if (shadows.Count > 0) LastDrawCalls++;
        }

        if (v.Particles > 0)
        {
            Rlgl.SetCullFace(1);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            Rlgl.EnableColorBlend();
            SetCommon(particleUniforms, particle, v);
            SetShaderValue(particle, particleUniforms.CameraRight, v.Right, ShaderUniformDataType.Vec3);
            SetShaderValue(particle, particleUniforms.CameraUp, v.Up, ShaderUniformDataType.Vec3);
            fixed (Matrix4x4* p = particleInstances) DrawMeshInstanced(meshes.Quad, particleMaterial, p, v.Particles);
            LastDrawCalls++;
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
        }

        if (gunFirst) GlNative.DepthRange(0, 1);
        else if (collector.ViewModel.InstanceCount > 0)
        {
            // Without depth ranges: the held gun last, on a fresh depth buffer.
            Rlgl.DrawRenderBatchActive();
            GlNative.ClearDepth();
            DrawBatches(collector.ViewModel);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    private void DrawBatches(BatchSet set)
    {
        var batches = set.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0) continue;
            if (b.Mesh == EngineMesh.Box && box.Id != 0) DrawBoxes(b, b.FlatFog && flatFogBox.Id != 0 ? (flatFogBox, flatFogBoxUniforms) : (box, boxUniforms));
            else
            {
                fixed (Matrix4x4* p = b.Instances) DrawMeshInstanced(meshes.Get(b.Mesh), litMaterial, p, b.Count);
                LastDrawCalls++;
                feed.Drawn(b.Count * b.Mesh.Indices.Length / 3);
            }
            LastInstanceCount += b.Count;
        }
    }

    private static readonly RenderSettings DefaultSettings = new();

    /// <summary>The share of the depth buffer, at its near end, that holds the held gun.</summary>
    private const double ViewModelDepth = 1.0 / 256;

    /// <summary>A box's face smaller than this many pixels on the screen is left out by the box program.</summary>
    public const float LeastFacePixels = 2;

    /// <summary>
    /// The least area a box's face must have, in square metres seen from one metre off, to cover
    /// <see cref="LeastFacePixels"/> in a view <paramref name="height"/> pixels high.
    /// </summary>
    public static float MinFaceArea(in Matrix4x4 projection, int height)
    {
        float pixelsPerMetre = projection.M22 * height / 2;
        return LeastFacePixels / (pixelsPerMetre * pixelsPerMetre);
    }

    /// <summary>A box shows at most three faces, and the box program draws no more.</summary>
    private const int VisibleBoxTriangles = 6;

    /// <summary>Boxes a few hundred per draw: their matrices go up as uniforms, the mesh carries many boxes per instance.</summary>
    private void DrawBoxes(Batch b, (Shader Program, Uniforms Uniforms) with)
    {
        var (program, uniforms) = with;
        var mesh = meshes.BoxCorners;
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(program.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (Matrix4x4* all = b.Instances)
        {
            for (int start = 0; start < b.Count; start += Shaders.BoxesPerDraw)
            {
                int count = Math.Min(Shaders.BoxesPerDraw, b.Count - start);
                Rlgl.SetUniform(uniforms.BoxRows, all + start, (int)ShaderUniformDataType.Vec4, count * 4);
                Rlgl.SetUniform(uniforms.BoxCount, &count, (int)ShaderUniformDataType.Int, 1);
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, (count + Shaders.BoxesPerInstance - 1) / Shaders.BoxesPerInstance);
                LastDrawCalls++;
                feed.Drawn(count * VisibleBoxTriangles);
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    private int CollectParticles(RenderWorld world, int cullingMask)
    {
        int n = 0;
        var emitters = world.Emitters;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (!emitter.Entity.IsShown || !Layers.Contains(cullingMask, emitter.Entity.Layer)) continue;
            var ps = emitter.Particles;
            if (n + ps.Length > particleInstances.Length) Array.Resize(ref particleInstances, Math.Max(particleInstances.Length * 2, n + ps.Length));
            for (int i = 0; i < ps.Length; i++)
            {
                float life = ps[i].Life;
                var c = emitter.ColorAt(life);
                particleInstances[n++] = new Matrix4x4(
                    emitter.SizeAt(life), 0, 0, c.R,
                    0, 0, 0, c.G,
                    0, 0, 0, c.B,
                    ps[i].Position.X, ps[i].Position.Y, ps[i].Position.Z, c.A);
            }
        }
        return n;
    }

    private static void SetBoxes(Uniforms u, Shader shader, in PreparedView v)
    {
        if (shader.Id == 0) return;
        SetLit(u, shader, v);
        SetShaderValue(shader, u.MinFaceArea, v.MinFaceArea, ShaderUniformDataType.Float);
    }

    private static void SetLit(Uniforms u, Shader shader, in PreparedView v)
    {
        SetCommon(u, shader, v);
        SetShaderValue(shader, u.LightDirection, v.Light.Direction, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, u.LightColor, v.Light.Colour, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, u.Ambient, v.Light.Ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>A colour under the player's brightness, as the programs apply it to what they light (the sky and the fog are colours, not lit).</summary>
    private static EngineColor Brightened(EngineColor c, float brightness)
    {
        float g = 1 / SafeBrightness(brightness);
        return new EngineColor(MathF.Pow(c.R, g), MathF.Pow(c.G, g), MathF.Pow(c.B, g), c.A);
    }

    /// <summary>
    /// The light a camera sees by: the first shown light on a layer it draws (the shop's stage has a daylight of its
    /// own, as the town has), else the scene's sun.
    /// </summary>
    private static Light? SunFor(RenderWorld world, int cullingMask)
    {
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].Entity.IsShown && Layers.Contains(cullingMask, lights[i].Entity.Layer)) return lights[i];
        return world.Sun;
    }

    /// <summary>The sky's colour at the horizon: the fog's, where there is fog, so the far town melts into it.</summary>
    private static EngineColor Horizon(RenderSettings settings) => settings.FogEnabled ? settings.FogColor : settings.SkyColor;

    private static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);

    private static float SafeBrightness(float b) => float.IsFinite(b) && b > 0.05f ? b : 1;

    private static void SetCommon(Uniforms u, Shader shader, in PreparedView v)
    {
        SetShaderValue(shader, u.Brightness, v.Brightness, ShaderUniformDataType.Float);
        SetShaderValueMatrix(shader, u.ViewProjection, Matrix4x4.Transpose(v.ViewProjection));
        SetShaderValue(shader, u.CameraPosition, v.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, u.FogColor, v.Light.FogColour, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, u.FogDensity, v.Light.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>A camera's view as gathered from the world: nothing in it refers back to the scene.</summary>
    private struct PreparedView
    {
        public Matrix4x4 ViewProjection;
        public float MinFaceArea;
        public Vector3 Eye, Right, Up;
        public Frustum Frustum;
        public Lighting Light;
        public Vector3 Horizon;
        public bool WithScenery;
        public bool Sky;
        public float Brightness;
        public int Particles;
    }

    /// <summary>The sun, the ambient light and the fog as the shaders take them.</summary>
    private readonly record struct Lighting(Vector3 Direction, Vector3 Colour, Vector3 Ambient, Vector3 FogColour, float FogDensity)
    {
        public static Lighting Of(RenderSettings settings, Light? sun, bool fog, EngineColor fogColour)
        {
            var ambient = settings.AmbientColor;
            return new Lighting(
                sun is null ? -Vector3.UnitY : sun.Transform.Forward,
                sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity,
                new Vector3(ambient.R, ambient.G, ambient.B),
                new Vector3(fogColour.R, fogColour.G, fogColour.B),
                fog ? settings.FogDensity : 0f);
        }
    }

    /// <summary>World to view for OpenGL: x right, y up, looking down −z.</summary>
    private static Matrix4x4 View(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward) => new(
        right.X, up.X, -forward.X, 0,
        right.Y, up.Y, -forward.Y, 0,
        right.Z, up.Z, -forward.Z, 0,
        -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), Vector3.Dot(forward, eye), 1);

    /// <summary>OpenGL perspective (depth −1 to 1) in row-vector form, to the camera's far clip or a nearer <paramref name="farClip"/>.</summary>
    private static Matrix4x4 Projection(Camera camera, float aspect, float? farClip = null)
    {
        float near = MathF.Max(0.01f, camera.NearClip), far = MathF.Max(near * 2, farClip ?? camera.FarClip);
        float f = 1 / MathF.Tan(Math.Clamp(camera.FieldOfView, 1, 179) * MathX.Deg2Rad / 2);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    private Shader TryLoad(string vertex, string fragment, string name)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (Compiled(shader)) return shader;
        missing.Add(name);
        return default;
    }

    /// <summary>Raylib hands back its default shader when ours fails to compile.</summary>
    private static bool Compiled(Shader shader) => IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    private static Shader Load(string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (!Compiled(shader)) throw new InvalidOperationException("The 3D shaders did not compile on this graphics driver (OpenGL 3.3 is needed).");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    /// <summary>
    /// Threads that help gather a crowd: half the processors, at most seven (the software rasteriser draws with the
    /// other half, see <see cref="SoftwareRasterizer"/>); none on a single processor. They work only while the frame is
    /// gathered, before it is drawn. Seven against three: the game thread's frame at 2,000 enemies in view 10 % shorter.
    /// </summary>
    internal static int HelpersFor(int processors) => Math.Clamp(processors / 2, 0, 7);

    public void Dispose()
    {
        shares?.Dispose();
        meshes.Dispose();
        scenery.Dispose();
        skyDome.Dispose();
        shadows.Dispose();
        UnloadShader(lit);
        UnloadShader(fixedScenery);
        UnloadShader(particle);
        if (box.Id != 0) UnloadShader(box);
        if (flatFogBox.Id != 0) UnloadShader(flatFogBox);
        if (flat.Id != 0) UnloadShader(flat);
    }

    private sealed class Uniforms(Shader s)
    {
        public readonly int ViewProjection = GetShaderLocation(s, "viewProjection");
        public readonly int CameraPosition = GetShaderLocation(s, "cameraPosition");
        public readonly int FogColor = GetShaderLocation(s, "fogColor");
        public readonly int FogDensity = GetShaderLocation(s, "fogDensity");
        public readonly int Brightness = GetShaderLocation(s, "brightness");
        public readonly int LightDirection = GetShaderLocation(s, "lightDirection");
        public readonly int LightColor = GetShaderLocation(s, "lightColor");
        public readonly int Ambient = GetShaderLocation(s, "ambientColor");
        public readonly int CameraRight = GetShaderLocation(s, "cameraRight");
        public readonly int CameraUp = GetShaderLocation(s, "cameraUp");
        public readonly int BoxRows = GetShaderLocation(s, "boxRows");
        public readonly int BoxCount = GetShaderLocation(s, "boxCount");
        public readonly int MinFaceArea = GetShaderLocation(s, "minFaceArea");
    }
}

internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));
}
