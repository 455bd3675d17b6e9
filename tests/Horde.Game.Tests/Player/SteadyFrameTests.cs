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
        game.RunFor(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            game.Input.MovePointer(new Vector2(400 + (i % 7), 300));
            game.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(game.Hud.TouchField.Pressed);
        Assert.Equal(0, allocated);
    }
}
