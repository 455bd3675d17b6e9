using Horde.Engine;

namespace Horde.Game;

/// <summary>How many enemies of a scene are alive: counted as they start and as they die or leave.</summary>
public sealed class EnemyCensus : SceneSystem
{
    public int Alive { get; private set; }

    public override FramePhase Phase => FramePhase.Ui;

    internal void Arrived() => Alive++;

    internal void Left() => Alive--;

    protected override void Step(float dt)
    {
    }
}
