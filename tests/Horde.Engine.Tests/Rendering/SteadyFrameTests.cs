/*
 * Builds a scene of forty captioned buttons, a particle emitter and a mesh, warms it up for 120
 * frames with the mouse button held, then requires sixty more steps to allocate nothing.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Engine.Tests.Rendering;

public class SteadyFrameTests
{
    [Fact]
    public void A_steady_frame_of_interface_and_particles_allocates_nothing()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        host.Scenes.Register("s", 0, scene =>
        {
            for (int i = 0; i < 40; i++)
            {
                var e = scene.CreateEntity($"Button{i}");
                e.Add(new UiElement()).Place(Vector2.Zero, new Vector2(i * 30, 10), new Vector2(25, 25));
                e.Add(new Image());
                e.Add(new Button()).OnClick("Noop", () => { });
                var label = scene.CreateEntity("Caption", e);
                label.Add(new UiElement()).Stretch();
                label.Add(new Label { Text = "x" });
            }
            // At 200 a second and a life of one second the emitter levels off near 200 particles,
            // within the two seconds of warm-up, so the measured frames replace particles without
            // growing in number.
            scene.CreateEntity("Fire").Add(new ParticleEmitter(500) { Rate = 200, Lifetime = 1, PlayOnAwake = true });
            scene.CreateEntity("Box").Add(new MeshRenderer());
            return [];
        });
        host.Scenes.LoadNow("s");
        host.Input.MovePointer(new Vector2(40, 20));
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Run(120);

        long allocated = AllocationWindow.Of(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // The position changes every frame, so pointer movement is handled in each
                // measured step.
                host.Input.MovePointer(new Vector2(40 + i % 3, 20));   // a held, dragging pointer
                host.Step(1f / 60);
            }
        });
        Assert.Equal(0, allocated);
    }
}
