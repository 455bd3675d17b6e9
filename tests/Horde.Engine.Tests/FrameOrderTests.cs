/*
 * Registers a scene whose factory yields no entities, steps the host three frames and checks the
 * clock counted them.
 */
using Horde.Engine;

namespace Horde.Engine.Tests;

public class FrameOrderTests
{
    [Fact]
    public void Placeholder_host_steps_an_empty_scene()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        host.Scenes.Register("empty", 0, _ => []);
        host.Scenes.LoadNow("empty");
        host.Run(3);
        Assert.Equal(3, host.Clock.FrameCount);
    }
}
