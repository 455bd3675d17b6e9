using Horde.Engine;

namespace Horde.Game;

/// <summary>Asks the host for 120 frames per second when the scene starts.</summary>
public sealed class fps : Behaviour
{
    public const int TargetFrameRate = 120;

    protected override void Start() => Host.TargetFrameRate = TargetFrameRate;
}
