using Horde.Engine;

namespace Horde.Game;

/// <summary>The player's footsteps while walking, quicker while running; silent standing still, in the air or dead.</summary>
public sealed class Footsteps : Behaviour
{
    public const float WalkStepSeconds = 0.5f;
    public const float RunStepSeconds = 0.33f;

    public FirstPersonController? Controller;
    public AudioSource? Source;

    private float untilNext;
    private bool leftFoot;

    protected override void Update()
    {
        if (Controller is null || Source is null) return;
        bool walking = Controller.IsWalking, running = Controller.IsRunning;
        if (!walking && !running)
        {
            // The first step of a walk sounds at once.
            untilNext = 0;
            return;
        }
        untilNext -= Clock.DeltaTime;
        if (untilNext > 0) return;
        untilNext = running ? RunStepSeconds : WalkStepSeconds;
        leftFoot = !leftFoot;
        Source.PlayOneShot(SoundBank.Clip(SoundBank.Footstep), running ? 0.55f : 0.4f, leftFoot ? -0.15f : 0.15f);
    }
}
