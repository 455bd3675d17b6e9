using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// Advances every animation and animator of the scene by the scaled frame time, at the animation step. One that
/// slows with distance (a far enemy of a horde) is posed every second frame beyond <see cref="NearDistance"/> of
/// the main camera and every fourth beyond <see cref="FarDistance"/>, its time still advancing by every frame's.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    public const float NearDistance = 20, FarDistance = 45;

    private readonly List<IAnimated> players = [];
    private int frame;

    public override FramePhase Phase => FramePhase.Animation;

    internal void Register(IAnimated player) => players.Add(player);

    internal void Unregister(IAnimated player) => players.Remove(player);

    protected internal override void Step(float dt)
    {
        if (dt <= 0) return;
        frame++;
        var camera = Scene.TryGetSystem<RenderWorld>()?.MainCamera;
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (!p.IsRunning) continue;
            p.Owed += dt;
            if (camera is not null && p.SlowsWithDistance)
            {
                float d2 = Vector3.DistanceSquared(p.Where, eye);
                int every = d2 > FarDistance * FarDistance ? 4 : d2 > NearDistance * NearDistance ? 2 : 1;
                // Spread over the frames by place in the list, so a horde is not posed all in one frame.
                if ((frame + i) % every != 0) continue;
            }
            float owed = p.Owed;
            p.Owed = 0;
            p.Advance(owed);
        }
    }
}

/// <summary>Warns once per missing clip or state name, so that a name asked for every frame does not flood the log.</summary>
internal sealed class MissingNameWarnings
{
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public void Warn(Component owner, string what, string name)
    {
        if (warned.Add(name)) owner.Scene.Host.Log.Warn($"'{owner.Entity}' has no {what} named '{name}'.");
    }
}

/// <summary>Something the animation system advances each frame.</summary>
internal interface IAnimated
{
    /// <summary>Whether it should advance this frame (attached, shown).</summary>
    bool IsRunning { get; }

    /// <summary>Whether it may be posed less often far from the camera.</summary>
    bool SlowsWithDistance { get; }

    /// <summary>Where it is, for its distance from the camera.</summary>
    Vector3 Where { get; }

    /// <summary>Time passed since it was last advanced.</summary>
    float Owed { get; set; }

    void Advance(float dt);
}
