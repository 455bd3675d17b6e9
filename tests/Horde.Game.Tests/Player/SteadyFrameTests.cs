/*
 * Runs 120 frames of walking and view dragging near one enemy and requires that they allocate
 * nothing on the heap.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.Player;

[Collection(GameScene.WholeHeapCollection.Name)]
public sealed class SteadyFrameTests
{
    [Fact]
    public void AQuietFrameOfPlayAllocatesNothing()
    {
        var game = PlayerScene.Start(Guns.AkmId, build: static (_, scene) => PlayerScene.Enemy(scene, new Vector3(2, 0, 9)));
        // Walking and dragging the view: the per-frame paths of the controller and the touch field.
        game.Input.SetKey(Key.W, true);
        game.Input.MousePosition = new Vector2(400, 300);
        game.Input.SetMouseButton(MouseButton.Left, true);
        // A second of play gets first-use allocations done before counting starts.
        game.RunFor(1);

        int i = 0;
        var (allocated, clean) = GameScene.SteadyFrameTests.FrameByFrame(120, () =>
        {
            // X cycles from 400 to 406, so the drag keeps feeding the touch field without leaving
            // it.
            game.Input.MovePointer(new Vector2(400 + (i++ % 7), 300));
            game.Step();
        });

        Assert.True(game.Hud.TouchField.Pressed);
        Assert.True(clean >= 60, $"only {clean} of 120 frames ran without a collection");
        Assert.Equal(0, allocated);
    }
}
