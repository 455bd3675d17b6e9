using Horde.Engine;

namespace Horde.Desktop.Tests;

public sealed class FrameMotionPlanTests
{
    [Fact]
    public void ASceneFirstFrameMovesBeforeDrawingOthersOnTheWorkerAfterTheInterfaceWhenItReadsTheWorld()
    {
        var host = new GameHost(seed: 1);
        Scene menu = new(host, "Menu"), level = new(host, "Level");
        // One frame a row, in order: the scene drawn, whether its interface shows a 3D stage, when the world moves.
        (Scene? Scene, bool InterfaceReadsWorld, WorldMove Expected)[] frames =
        [
            (menu, false, WorldMove.BeforeDrawing),
            (menu, false, WorldMove.WhileDrawn),
            (menu, true, WorldMove.AfterInterface),
            (menu, false, WorldMove.WhileDrawn),
            // A stage shown on the scene's first frame changes nothing: the world has already moved.
            (level, true, WorldMove.BeforeDrawing),
            (level, true, WorldMove.AfterInterface),
            (level, false, WorldMove.WhileDrawn),
            (menu, false, WorldMove.BeforeDrawing),
            (null, false, WorldMove.BeforeDrawing),
            (null, false, WorldMove.WhileDrawn),
        ];

        var plan = new FrameMotionPlan();
        for (int i = 0; i < frames.Length; i++)
        {
            var (scene, readsWorld, expected) = frames[i];
            bool movesFirst = plan.FrameBegun(scene);
            var move = plan.InterfaceRecorded(readsWorld);
            Assert.True(expected == move, $"frame {i}: {move}, expected {expected}");
            Assert.Equal(expected == WorldMove.BeforeDrawing, movesFirst);
        }
    }
}
