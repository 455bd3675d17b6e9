/*
 * Plays clips and animator states in a test world and compares the transforms they drive with
 * values worked out by hand. Rig builds a small hierarchy, while Slide and Pose build one-second
 * clips whose position at a given time is simple arithmetic. A test adds a player, starts a clip,
 * runs a number of 1/60 s frames and then reads the local position or rotation. Frames have to run
 * after Play for the pose to advance, although a start from the beginning shows the first pose at
 * once. Worlds are made inside the tests, so no state passes from one to another.
 */
using System.Numerics;

namespace Horde.Engine.Tests;

public class AnimationTests
{
    /// <summary>
    /// Float division matters here: 1 / 60 in integers is zero and no clip would advance. Frame
    /// counts below read as sixtieths of a second, so 15 frames are 0.25 s.
    /// </summary>
    private const float Frame = 1 / 60f;

    /// <summary>A one-second slide of the entity from x = 0 to x = 10, and a quarter turn of its child "arm/hand".</summary>
    private static AnimationClip Slide(Ease ease, bool loop) => new AnimationClip("slide", loop)
        .Position("", 0, Vector3.Zero)
        .Position("", 1, new Vector3(10, 0, 0), ease)
        .Rotation("arm/hand", 0, Quaternion.Identity)
        .Rotation("arm/hand", 1, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));

    /// <summary>
    /// The player goes on the panel, so the clip's empty path means the panel itself and "arm/hand"
    /// is looked up beneath it. The canvas stands at x = 100 to keep local and world positions
    /// apart: a clip that wrote world positions would put the panel at a local x near -100.
    /// </summary>
    private static (TestWorld World, Entity Panel, Entity Hand) Rig()
    {
        var w = new TestWorld();
        var canvas = w.Scene.CreateEntity("canvas");
        canvas.Transform.Position = new Vector3(100, 0, 0);
        var panel = canvas.CreateChild("panel");
        var hand = panel.CreateChild("arm").CreateChild("hand");
        return (w, panel, hand);
    }

    /// <summary>
    /// The expected x is 10 times the eased fraction of the second. In gives 0.5² = 0.25, Out gives
    /// 1 - 0.5² = 0.75, and InOut at 0.25 gives 0.25² × (3 - 0.5) = 0.15625. Hold stays on the
    /// earlier key until the next is reached. Past the end, a clip that does not loop rests on its
    /// last key and stops, while a looping one wraps, so 3.5 s reads as 0.5 s.
    /// </summary>
    public static TheoryData<Ease, bool, float, float, bool> Playback => new()
    {
        // ease, loop, seconds played, expected local x, still playing
        { Ease.Linear, false, 0.25f, 2.5f, true },
        { Ease.Linear, false, 0.5f, 5f, true },
        { Ease.In, false, 0.5f, 2.5f, true },
        { Ease.Out, false, 0.5f, 7.5f, true },
        { Ease.InOut, false, 0.25f, 1.5625f, true },
        { Ease.Hold, false, 0.5f, 0f, true },
        { Ease.Linear, false, 1.5f, 10f, false },
        { Ease.Linear, true, 1.25f, 2.5f, true },
        { Ease.Linear, true, 3.5f, 5f, true },
    };

    [Theory]
    [MemberData(nameof(Playback))]
    public void Clip_moves_the_entity_in_local_space_over_scaled_time(Ease ease, bool loop, float seconds, float expectedX, bool playing)
    {
        var (w, panel, _) = Rig();
        var animation = panel.Add<Animation>().Add(Slide(ease, loop));
        Assert.True(animation.Play("slide"));
        // Rounded, not cut off, because 0.25f / Frame may land just under 15 and a plain cast
        // would then lose a frame, which is 0.17 units of travel.
        w.Host.Run((int)MathF.Round(seconds / Frame), Frame);
        Assert.Equal(expectedX, panel.Transform.LocalPosition.X, 2);
        Assert.Equal(100 + expectedX, panel.Transform.Position.X, 2);
        Assert.Equal(playing, animation.IsPlaying);
    }

    [Fact]
    public void Children_are_driven_by_path_and_rotations_turn_the_short_way()
    {
        var (w, panel, hand) = Rig();
        panel.Add<Animation>().Add(Slide(Ease.Linear, loop: false)).Play("slide");
        w.Host.Run(30, Frame);
        // Half of the one-second clip gives half of the quarter turn. The dot product is taken
        // without its sign because a quaternion and its negative are the same rotation.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, hand.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void A_driven_part_destroyed_mid_clip_is_left_where_it_was_while_the_rest_plays_on()
    {
        var (w, panel, hand) = Rig();
        panel.Add<Animation>().Add(Slide(Ease.Linear, loop: false)).Play("slide");
        w.Host.Run(15, Frame);
        var turned = hand.Transform.LocalRotation;
        // The first 15 frames bind and turn the hand, so the clip holds a live target when it
        // goes. The transform stays readable after the destroy, which lets the test see that
        // nothing wrote to it in the next 15 frames. The panel still reaches x = 5 at 0.5 s.
        w.Scene.Destroy(hand);
        w.Host.Run(15, Frame);
        Assert.Equal(turned, hand.Transform.LocalRotation);
        Assert.Equal(5, panel.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_figure_far_from_the_camera_is_posed_less_often_but_its_clip_keeps_every_frames_time()
    {
        var w = new TestWorld();
        w.Scene.CreateEntity("eye").Add(new Camera { IsMain = true });
        // One distance for each posing rate, measured along z from a main camera left at its
        // default position.
        float[] distances = [5, 30, 60];
        var figures = distances.Select(d =>
        {
            var figure = w.Scene.CreateEntity($"at {d} m");
            figure.Transform.Position = new Vector3(0, 0, d);
            var body = figure.CreateChild("body");
            // The clip moves 20 units in 2 s, or 1/6 unit a frame, so a frame in which a figure is
            // posed always shows as a changed x. The test ends after one second, well before the
            // clip does.
            figure.Add(new Animation { SlowsWithDistance = true }).Add(new AnimationClip("slide").Position("body", 0, Vector3.Zero).Position("body", 2, new Vector3(20, 0, 0))).Play("slide");
            return body;
        }).ToArray();
        w.Host.Run(30, Frame);
        var poses = new int[figures.Length];
        // Eight is a multiple of the 1, 2 and 4 frame intervals, so the counts come out the same
        // wherever in its interval a figure happens to be when counting begins.
        for (int f = 0; f < 8; f++)
        {
            var before = figures.Select(b => b.Transform.LocalPosition.X).ToArray();
            w.Host.Step(Frame);
            for (int i = 0; i < figures.Length; i++)
                if (figures[i].Transform.LocalPosition.X != before[i]) poses[i]++;
        }
        // Posed every frame near, every second frame between 20 and 45 m, every fourth beyond.
        Assert.Equal([8, 4, 2], poses);
        // 30 + 8 + 22 frames make one second, when the clip is at x = 10. A figure posed every
        // fourth frame can be at most three frames behind, 3 × 10 / 60 = 0.5 units, so 9.5 is the
        // lower bound. Had the skipped frames' time been lost, the far figure would be near 2.5.
        w.Host.Run(22, Frame);
        // A second in, each is within the frames it has yet to be posed of where the clip is.
        foreach (var figure in figures) Assert.InRange(figure.Transform.LocalPosition.X, 10 - 3 * 10 * Frame - 1e-3f, 10 + 1e-3f);
    }

    /// <summary>
    /// Pairs that strain a slerp. The wide swing spans 3.1 radians, just short of the half turn
    /// where the shorter way would change sides. The negated key gives a negative dot product and
    /// needs a sign flip. The last two have an angle at or near zero, where dividing by its sine
    /// breaks down.
    /// </summary>
    public static TheoryData<string, Quaternion, Quaternion> Arcs => new()
    {
        { "a wide swing", Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2.6f) },
        { "keys on opposite hemispheres (the short way round)", Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f), -Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 1.1f) },
        { "nearly the same key", Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1e-4f) },
        { "the same key", Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f) },
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void Rotation_keys_blend_as_a_slerp_between_them_and_a_held_part_is_left_alone(string name, Quaternion from, Quaternion to)
    {
        // Two equal keys at 1 s and 2 s make the held stretch; the easing belongs to the key it
        // leads to, so it shapes the first second only.
        var clip = new AnimationClip("turn").Rotation("", 0, from).Rotation("", 1, to, Ease.InOut).Rotation("", 2, to);
        var track = clip.Tracks[0];
        for (float time = 0; time <= 2; time += 0.05f)
        {
            // Clamped because the part rests on the second key after 1 s. The expected blend then
            // uses the InOut curve, for example 0.25 becomes 0.15625.
            float u = MathF.Min(time, 1);
            var expected = Quaternion.Slerp(Quaternion.Normalize(from), Quaternion.Normalize(to), u * u * (3 - 2 * u));
            var actual = track.Sample(time).AsQuaternion();
            // q and −q are the same turn.
            float off = MathF.Min(Vector4.Distance(expected.AsVector4(), actual.AsVector4()), Vector4.Distance(expected.AsVector4(), -actual.AsVector4()));
            Assert.True(off < 1e-5f, $"{name} at {time}: {expected} against {actual}");
        }

        // Once the held key is reached the part no longer changes, so nothing tells its children or colliders it moved.
        var w = new TestWorld();
        var e = w.Scene.CreateEntity("part");
        e.Add<Animation>().Add(clip).Play("turn");
        // 70 frames pass the key at 1 s, and the 30 that follow reach only 1.67 s. The clip is
        // therefore still playing when the version is compared, and an unchanged version means the
        // held pose was not written again.
        w.Host.Run(70, Frame);
        int version = e.Transform.Version;
        _ = e.Transform.WorldMatrix;
        w.Host.Run(30, Frame);
        Assert.Equal(version, e.Transform.Version);
    }

    [Fact]
    public void Play_carries_on_a_clip_already_playing_and_starts_it_again_once_it_has_ended()
    {
        var (w, panel, _) = Rig();
        var animation = panel.Add<Animation>().Add(Slide(Ease.Linear, loop: false));
        animation.Play("slide");
        w.Host.Run(30, Frame);
        animation.Play("slide");
        // 30 + 6 frames make 0.6 s and x = 6. Had the second Play started the clip afresh, x would
        // be 1.
        w.Host.Run(6, Frame);
        Assert.Equal(6, panel.Transform.LocalPosition.X, 2);

        // The first pose is in place before another frame runs, so the entity does not show its
        // old position for a frame.
        animation.Restart("slide");
        Assert.Equal(0, panel.Transform.LocalPosition.X, 2);

        // Ten frames beyond the clip's 60, so that rounding in the summed frame times cannot leave
        // it just short of its end.
        w.Host.Run(70, Frame);
        Assert.False(animation.IsPlaying);
        animation.Play("slide");
        Assert.True(animation.IsPlaying);
        Assert.Equal(0, panel.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Unknown_names_are_refused_with_a_warning()
    {
        var (w, panel, _) = Rig();
        var animation = panel.Add<Animation>();
        var animator = panel.Add<Animator>().AddState("Walk", Slide(Ease.Linear, true));
        Assert.False(animation.Play("tepme"));
        // The same unknown name is asked for twice but must be logged once, or a game asking every
        // frame would flood the log.
        Assert.False(animation.Play("tepme"));
        Assert.False(animator.Play("Run"));
        var log = (MemoryLog)w.Host.Log;
        Assert.Single(log.Messages, m => m.Contains("'tepme'", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("'Run'", StringComparison.Ordinal));
        // A transition to a state that was not added throws at set-up, whereas playing an unknown
        // name only returns false and warns.
        Assert.Throws<ArgumentException>(() => animator.AddTransition("Walk", "Fly", "Aware"));
    }

    [Fact]
    public void A_child_added_after_the_first_play_is_driven_the_next_time()
    {
        var w = new TestWorld();
        var panel = w.Scene.CreateEntity("panel");
        var animation = panel.Add<Animation>().Add(Slide(Ease.Linear, loop: false));
        animation.Play("slide");
        w.Host.Run(70, Frame);
        // The path "arm/hand" led nowhere during the first play. The clip has ended by now, so the
        // next Play is a fresh start and has to look its targets up again.
        var hand = panel.CreateChild("arm").CreateChild("hand");
        animation.Play("slide");
        w.Host.Run(60, Frame);
        // A dot above 0.9999 allows about 1.6 degrees. One frame of this clip turns 1.5 degrees,
        // so ending a rounding error short of the last key still passes.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), hand.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Time_scale_zero_holds_every_clip()
    {
        var (w, panel, _) = Rig();
        panel.Add<Animation>().Add(Slide(Ease.Linear, loop: true)).Play("slide");
        w.Host.Run(15, Frame);
        var held = panel.Transform.LocalPosition;
        w.Host.Clock.TimeScale = 0;
        w.Host.Run(60, Frame);
        Assert.Equal(held, panel.Transform.LocalPosition);
    }

    /// <summary>
    /// The x offset marks the state and the fraction its time: 10.75 can only be the clip built
    /// with x = 10, three quarters of a second in.
    /// </summary>
    private static AnimationClip Pose(string name, float x, bool loop = true) => new AnimationClip(name, loop)
        .Position("", 0, new Vector3(x, 0, 0))
        .Position("", 1, new Vector3(x + 1, 0, 0));

    [Fact]
    public void Animator_starts_in_its_first_state_and_switches_by_name_without_restarting_the_current_one()
    {
        var (w, panel, _) = Rig();
        var animator = panel.Add<Animator>()
            .AddState("Walk", Pose("walk", 0))
            .AddState("Attack", Pose("attack", 10))
            .AddState("Dead", Pose("dead", 20, loop: false));
        // No state has been asked for, so the first one added is entered by itself.
        w.Host.Run(1, Frame);
        Assert.Equal("Walk", animator.CurrentState);

        animator.Play("Attack");
        w.Host.Run(30, Frame);
        // The game asks for the state every frame; it must keep playing, not stick at its first pose.
        for (int i = 0; i < 15; i++)
        {
            animator.Play("Attack");
            w.Host.Step(Frame);
        }
        // 30 + 15 frames are 0.75 s. If asking for the current state restarted it, x would hardly
        // leave 10 during the loop.
        Assert.Equal(10.75f, panel.Transform.LocalPosition.X, 2);
        Assert.Equal(0.75f, animator.StateTime, 2);

        animator.Play("Dead");
        // Two seconds of a one-second clip that does not loop: it rests on its last key, x = 21,
        // and the animator remains in that state.
        w.Host.Run(120, Frame);
        Assert.True(animator.IsInState("Dead"));
        Assert.Equal(21, panel.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Bool_parameters_drive_transitions()
    {
        var (w, panel, _) = Rig();
        var animator = panel.Add<Animator>()
            .AddState("Idle", Pose("idle", 0))
            .AddState("Chase", Pose("chase", 10))
            .AddTransition("Idle", "Chase", "Aware", when: true)
            .AddTransition("Chase", "Idle", "Aware", when: false);
        // A parameter reads false until it is set, whether a transition names it or not. That is
        // why Idle holds for the first frames.
        Assert.False(animator.GetBool("Aware"));
        Assert.False(animator.GetBool("never set"));
        w.Host.Run(5, Frame);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetBool("Aware", true);
        Assert.True(animator.GetBool("Aware"));
        // One frame is enough both to switch and to pose from the new clip. Idle's x lies between
        // 0 and 1, so a value from 10 to 10.1 shows that Chase was sampled near its start.
        w.Host.Run(1, Frame);
        Assert.Equal("Chase", animator.CurrentState);
        Assert.InRange(panel.Transform.LocalPosition.X, 10, 10.1f);

        animator.SetBool("Aware", false);
        w.Host.Run(1, Frame);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void Hidden_or_removed_players_stand_still()
    {
        var (w, panel, _) = Rig();
        var animation = panel.Add<Animation>().Add(Slide(Ease.Linear, loop: true));
        animation.Play("slide");
        // The parent is hidden, not the panel itself, so this also checks that being hidden
        // reaches down the hierarchy.
        panel.Parent!.Hide();
        w.Host.Run(30, Frame);
        Assert.Equal(0, panel.Transform.LocalPosition.X, 3);
        panel.Parent!.Show();
        // Only the player is destroyed, and the panel is shown again first. What keeps it still in
        // the second run is therefore the removal, not the hiding.
        animation.Destroy();
        w.Host.Run(30, Frame);
        Assert.Equal(0, panel.Transform.LocalPosition.X, 3);
    }
}
