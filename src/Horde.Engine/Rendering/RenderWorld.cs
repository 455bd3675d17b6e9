namespace Horde.Engine;

/// <summary>
/// A scene's drawable state: renderers, cameras, lights, particle emitters and the sky and fog settings.
/// It advances the particles in the animation step; the desktop host reads it to draw.
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<ParticleEmitter> emitters = [];

    public static RenderWorld Of(Scene scene) => scene.GetSystem<RenderWorld>();

    public override FramePhase Phase => FramePhase.Animation;

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The camera marked main, else the first shown camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.Entity.IsShown) continue;
                if (c.IsMain) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The first shown light, which lights the scene.</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].Entity.IsShown) return lights[i];
            return null;
        }
    }

    internal void Add(MeshRenderer r) => renderers.Add(r);

    internal void Add(Camera c) => cameras.Add(c);

    internal void Add(Light l) => lights.Add(l);

    internal void Add(ParticleEmitter e) => emitters.Add(e);

    internal static void Remove<T>(Scene scene, T item) where T : Component
    {
        if (scene.TryGetSystem<RenderWorld>() is not { } world) return;
        switch (item)
        {
            case MeshRenderer r: world.renderers.Remove(r); break;
            case Camera c: world.cameras.Remove(c); break;
            case Light l: world.lights.Remove(l); break;
            case ParticleEmitter e: world.emitters.Remove(e); break;
        }
    }

    protected internal override void Step(float dt)
    {
        float share = QualityPreset.For(Scene.Host.QualityLevel).ParticleShare;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.Entity.IsShown) e.Advance(dt, share);
        }
    }
}
