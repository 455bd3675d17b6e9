namespace Horde.Engine;

/// <summary>
/// A scene's drawable state: renderers, cameras, lights, particle emitters and the sky and fog settings.
/// It advances the particles in the animation step; the desktop host reads it to draw.
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    private readonly List<MeshRenderer> looseRenderers = [];
    private readonly List<RenderGroup> groups = [];
    private readonly List<MeshRenderer> staticRenderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<ParticleEmitter> emitters = [];

    public static RenderWorld Of(Scene scene) => scene.GetSystem<RenderWorld>();

    public override FramePhase Phase => FramePhase.Animation;

    public RenderSettings Settings { get; } = new();

    /// <summary>
    /// Every renderer that may move or change, loose or in a group, gathered into a new list when asked: for counts
    /// and checks, not for the frame (the host walks <see cref="Groups"/> and <see cref="LooseRenderers"/>).
    /// </summary>
    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            var all = new List<MeshRenderer>(looseRenderers);
            foreach (var g in groups) all.AddRange(g.Renderers);
            return all;
        }
    }

    /// <summary>The renderers that may move and belong to no <see cref="RenderGroup"/>.</summary>
    public IReadOnlyList<MeshRenderer> LooseRenderers => looseRenderers;

    /// <summary>The groups of renderers culled as one; between them and the loose ones, every renderer that may move.</summary>
    public IReadOnlyList<RenderGroup> Groups => groups;

    /// <summary>Fixed scenery (<see cref="MeshRenderer.Static"/>), which the host merges once.</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers => staticRenderers;

    /// <summary>Changes whenever a static renderer joins or leaves, so the host knows to merge again.</summary>
    public int StaticVersion { get; private set; }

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

    internal void Add(MeshRenderer r)
    {
        if (!r.Static)
        {
            if (RenderGroup.Above(r.Entity) is { IsAttached: true } group) group.Join(r);
            else looseRenderers.Add(r);
            return;
        }
        staticRenderers.Add(r);
        StaticVersion++;
    }

    /// <summary>A new group takes in the loose renderers already under it.</summary>
    internal void Add(RenderGroup group)
    {
        groups.Add(group);
        for (int i = looseRenderers.Count - 1; i >= 0; i--)
        {
            var r = looseRenderers[i];
            if (r.Entity != group.Entity && !r.Entity.IsDescendantOf(group.Entity)) continue;
            looseRenderers.RemoveAt(i);
            group.Join(r);
        }
    }

    internal void Add(Camera c) => cameras.Add(c);

    internal void Add(Light l) => lights.Add(l);

    internal void Add(ParticleEmitter e) => emitters.Add(e);

    internal static void Remove<T>(Scene scene, T item) where T : Component
    {
        if (scene.TryGetSystem<RenderWorld>() is not { } world) return;
        switch (item)
        {
            case MeshRenderer { Static: false } r:
                if (r.Group is { } group) group.Leave(r);
                else world.looseRenderers.Remove(r);
                break;
            case RenderGroup g:
                world.groups.Remove(g);
                // Parts still alive without their group are drawn one by one again.
                while (g.Renderers.Count > 0)
                {
                    var member = g.Renderers[^1];
                    g.Leave(member);
                    world.looseRenderers.Add(member);
                }
                break;
            case MeshRenderer r:
                world.staticRenderers.Remove(r);
                world.StaticVersion++;
                break;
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
