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

    // The two kinds of player, told apart by their sealed types rather than through an interface, whose calls from
    // one loop over both kinds go through the runtime's slow dispatch; each one's time owed is kept beside it here.
    private readonly List<Component> players = [];
    private readonly List<float> owed = [];
    private int frame;

    public override FramePhase Phase => FramePhase.Animation;

    internal void Register(Component player)
    {
        players.Add(player);
        owed.Add(0);
    }

    internal void Unregister(Component player)
    {
        int i = players.IndexOf(player);
        if (i < 0) return;
        players.RemoveAt(i);
        owed.RemoveAt(i);
    }

    protected internal override void Step(float dt)
    {
        if (dt <= 0) return;
        frame++;
        var camera = Scene.TryGetSystem<RenderWorld>()?.MainCamera;
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p.IsDestroyed || !p.Entity.IsShown) continue;
            var animator = p as Animator;
            float due = owed[i] + dt;
            if (camera is not null && (animator?.SlowsWithDistance ?? ((Animation)p).SlowsWithDistance))
            {
                float d2 = Vector3.DistanceSquared(p.Transform.Position, eye);
                int every = d2 > FarDistance * FarDistance ? 4 : d2 > NearDistance * NearDistance ? 2 : 1;
                // Spread over the frames by place in the list, so a horde is not posed all in one frame.
                if ((frame + i) % every != 0)
                {
                    owed[i] = due;
                    continue;
                }
            }
            owed[i] = 0;
            if (animator is not null) animator.Advance(due);
            else ((Animation)p).Advance(due);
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
