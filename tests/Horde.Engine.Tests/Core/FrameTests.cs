/*
 * Checks the order and timing of a scene's frame: starts, updates, sequences, invokes, destroys
 * and scene changes. Most tests build a scene through TestHost.With, give it Recorder behaviours
 * that write to a shared journal list, step the host and compare the journal with the expected
 * order. Time advances only through Step, Run and RunFor, so waits are tested by running just
 * short of and just past their end. Two tests also weigh memory with AllocationWindow, using
 * Again, whose sequence object can be started repeatedly without making a new one.
 */
using System.Collections;

namespace Horde.Engine.Tests;

public class FrameTests
{
    [Fact]
    public void Behaviours_start_before_their_first_update_in_creation_order_and_late_arrivals_start_first_thing_next_frame()
    {
        var journal = new List<string>();
        Recorder? late = null;
        var host = TestHost.With(("s", scene =>
        {
            scene.CreateEntity("a").Add(new Recorder(journal, "a"));
            scene.CreateEntity("b").Add(new Recorder(journal, "b"));
        }));

        host.Step(0.016f);
        // Added between two frames. Its start comes ahead of a's and b's updates in the next
        // frame, so no update sees a behaviour that has not started.
        late = host.ActiveScene!.CreateEntity("c").Add(new Recorder(journal, "c"));
        host.Step(0.016f);

        Assert.Equal(["a.start", "b.start", "a.update", "b.update", "c.start", "a.update", "b.update", "c.update"], journal);
        Assert.NotNull(late);
    }

    [Fact]
    public void Hidden_entities_neither_start_nor_update_until_shown()
    {
        var journal = new List<string>();
        var host = TestHost.With(("s", scene =>
        {
            var parent = scene.CreateEntity("parent");
            parent.CreateChild("child").Add(new Recorder(journal, "child"));
            // Hidden while the scene is being built, before a frame has run, and on the parent
            // only: the child must be held back through its hierarchy.
            parent.Hide();
        }));
        host.Run(2);
        Assert.Empty(journal);

        host.ActiveScene!.Find("parent")!.Show();
        // One frame is enough for both, so showing an entity costs it no extra frame between its
        // start and its first update.
        host.Step(0.016f);
        Assert.Equal(["child.start", "child.update"], journal);
    }

    [Fact]
    public void Timed_sequences_run_their_first_part_at_once_and_resume_after_the_updates()
    {
        var journal = new List<string>();
        IEnumerator Routine(Recorder r)
        {
            // Runs as part of the first frame's start, before a.update. After yield return null
            // the rest waits for the next frame and runs behind that frame's update, so "second"
            // comes last.
            r.Note("first");
            yield return null;
            r.Note("second");
        }
        var host = TestHost.With(("s", scene => scene.CreateEntity("a").Add(new Recorder(journal, "a") { Routine = Routine })));

        host.Run(2);

        Assert.Equal(["a.start", "a.first", "a.update", "a.update", "a.second"], journal);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_and_then_carries_on()
    {
        var journal = new List<string>();
        IEnumerator Inner(Recorder r)
        {
            r.Note("inner");
            yield return new WaitSeconds(0.5f);
            r.Note("inner done");
        }
        IEnumerator Outer(Recorder r)
        {
            // Yielding another enumerator runs it to its end first. "outer done" must therefore
            // come after the inner half second, not beside "inner".
            yield return Inner(r);
            r.Note("outer done");
        }
        var host = TestHost.With(("s", scene => scene.CreateEntity("a").Add(new Recorder(journal, "a") { Routine = Outer })));

        host.RunFor(1, 0.05f);

        // The per-frame updates and the start are filtered out because only the order of the
        // sequence's own notes matters.
        Assert.Equal(["a.inner", "a.inner done", "a.outer done"], journal.Where(j => !j.EndsWith("update", StringComparison.Ordinal) && j != "a.start"));
    }

    [Fact]
    public void A_wait_counts_scaled_seconds_and_never_ends_at_time_scale_zero()
    {
        var journal = new List<string>();
        IEnumerator Routine(Recorder r)
        {
            yield return new WaitSeconds(2.5f);
            r.Note("done");
        }
        var host = TestHost.With(("s", scene => scene.CreateEntity("a").Add(new Recorder(journal, "a") { Routine = Routine })));

        // Set before the first step, so the wait begins while time stands still and these 10 s add
        // nothing to it.
        host.Clock.TimeScale = 0;
        host.RunFor(10, 0.05f);
        Assert.DoesNotContain("a.done", journal);

        host.Clock.TimeScale = 1;
        // 2.45 s is one 0.05 s step short of the wait, and the 0.1 s after it goes past. The end
        // is pinned to that narrow span without resting on exact float sums.
        host.RunFor(2.45f, 0.05f);
        Assert.DoesNotContain("a.done", journal);
        host.RunFor(0.1f, 0.05f);
        Assert.Contains("a.done", journal);
    }

    /// <summary>
    /// Overrides nothing, so stepping its scene writes no journal entries whose list growth would
    /// be counted as an allocation.
    /// </summary>
    private sealed class Quiet : Behaviour;

    /// <summary>A restartable "wait, then note": what a behaviour keeps to start the same sequence again and again.</summary>
    private sealed class Again(List<string> journal, string name, WaitSeconds wait) : IEnumerator
    {
        /// <summary>
        /// 0 is not yet begun, 1 is waiting and 2 is ended. The first MoveNext goes from 0 to 1 and
        /// offers the wait; the second goes from 1 to 2, writes the note and ends the sequence.
        /// </summary>
        private int step;

        public object? Current => step == 1 ? wait : null;

        /// <summary>
        /// Rewinds and returns the same object. Calling an iterator method would make a new one
        /// each time and spoil the allocation counts. Rewind only when the earlier run has ended or
        /// been stopped, as both would share this step.
        /// </summary>
        public Again Begin()
        {
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (step++ == 0) return true;
            journal.Add(name);
            return false;
        }

        public void Reset() => step = 0;
    }

    [Fact]
    public void A_handle_kept_after_its_sequence_ended_reads_stopped_and_cannot_stop_the_next_one_and_starts_allocate_nothing()
    {
        var journal = new List<string>();
        var host = TestHost.With(("s", scene => scene.CreateEntity("a").Add(new Recorder(journal, "a"))));
        var owner = host.ActiveScene!.FindFirst<Recorder>()!;
        host.Step(0.01f);
        var runner = host.ActiveScene!.Coroutines;
        var first = new Again(journal, "first", new WaitSeconds(0.1f));
        var second = new Again(journal, "second", new WaitSeconds(0.1f));

        var old = owner.StartCoroutine(first.Begin());
        Assert.True(old.IsRunning);
        // Twice the 0.1 s wait, so the sequence has surely ended and its slot is free again.
        host.RunFor(0.2f, 0.01f);
        Assert.Contains("first", journal);
        Assert.False(old.IsRunning);

        // The next sequence runs in the slot the first one left; the old handle neither sees nor stops it.
        var next = owner.StartCoroutine(second.Begin());
        old.Stop();
        Assert.False(old.IsRunning);
        Assert.True(next.IsRunning);
        // The handles must differ even though the slot is the same, or the old one's Stop would
        // end the new sequence.
        Assert.NotEqual(old, next);
        host.RunFor(0.2f, 0.01f);
        Assert.Contains("second", journal);

        // Stopped before its wait is over, it ends silently; started again, it runs to its end.
        journal.Clear();
        var stopped = owner.StartCoroutine(first.Begin());
        stopped.Stop();
        host.RunFor(0.2f, 0.01f);
        Assert.DoesNotContain("first", journal);
        owner.StartCoroutine(first.Begin());
        host.RunFor(0.2f, 0.01f);
        Assert.Single(journal, j => j == "first");

        // Once warm, starting sequences and invokes costs no memory: each takes a slot an ended one left.
        Action none = () => { };
        // Only rounds that can be judged are added up: bytes holds their total and weighed their
        // number.
        long bytes = 0;
        int weighed = 0;
        for (int i = 0; i < 50; i++)
        {
            var window = AllocationWindow.Start();
            owner.StartCoroutine(first.Begin());
            owner.Invoke(none, 0.01f);
            // The first round is left out because lists may still grow in it, and so is a round
            // with a collection in it, whose byte count is unreliable. The bytes are read before
            // RunFor, so the cost of the frames is not included.
            if (i > 0 && !window.Collected) (bytes, weighed) = (bytes + window.Bytes, weighed + 1);
            // Longer than both the 0.1 s wait and the 0.01 s invoke, so both slots are free before
            // the next round takes them.
            host.RunFor(0.15f, 0.01f);
        }
        // Guards the zero below: with every round thrown out, the sum would be zero and prove
        // nothing. At least 25 of the 49 possible rounds must count.
        Assert.True(weighed >= 25, $"only {weighed} starts ran without a collection");
        Assert.Equal(0, bytes);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void A_crowd_running_more_sequences_at_once_than_ever_before_allocates_a_few_times_not_once_per_sequence()
    {
        var journal = new List<string>();
        var host = TestHost.With(("s", scene => scene.CreateEntity("a").Add(new Quiet())));
        var owner = host.ActiveScene!.FindFirst<Quiet>()!;
        host.Step(0.01f);

        // One more sequence under way every frame, each waiting longer than the run: a record every time.
        // A start during which a collection ran is counted apart: it may have made room for the lists or not.
        int startsThatAllocated = 0, collectedStarts = 0;
        for (int i = 0; i < 1_000; i++)
        {
            // Made before the window opens, so the sequence object itself is not counted, only
            // what starting and stepping it costs.
            var bleed = new Again(journal, "bled", new WaitSeconds(100));
            var window = AllocationWindow.Start();
            owner.StartCoroutine(bleed.Begin());
            host.Step(0.01f);
            if (window.Bytes == 0) continue;
            if (window.Collected) collectedStarts++;
            else startsThatAllocated++;
        }

        // 1,000 frames of 0.01 s are 10 s against waits of 100 s, so none has ended and the number
        // under way rose in every round.
        Assert.Equal(1_000, host.ActiveScene.Coroutines.Count);
        // Storage that doubles passes 1,000 entries in about ten growths, while a record for each
        // sequence would give about 1,000 allocations.
        Assert.InRange(startsThatAllocated, 0, 12);
        // The lower bound is what this line adds: some growth must have been seen, or the window
        // was not measuring.
        Assert.InRange(startsThatAllocated + collectedStarts, 1, 12 + collectedStarts);
        Assert.Empty(journal);
    }

    [Fact]
    public void Leaving_a_scene_abandons_its_waits_silently_and_ends_its_behaviours()
    {
        var journal = new List<string>();
        IEnumerator Routine(Recorder r)
        {
            yield return new WaitSeconds(1);
            r.Note("late");
        }
        var host = TestHost.With(
            ("first", scene => scene.CreateEntity("a").Add(new Recorder(journal, "a") { Routine = Routine })),
            ("second", _ => { }));

        host.Step(0.1f);
        host.Scenes.Load("second");
        Assert.Equal("first", host.ActiveScene!.Name);   // the change waits for the end of the frame
        // This frame still belongs to the first scene and makes the change at its end. The 3 s
        // after it go well past the abandoned wait of 1 s, so a sequence that survived would have
        // written "late".
        host.Step(0.1f);
        host.RunFor(3, 0.1f);

        Assert.Equal("second", host.ActiveScene!.Name);
        Assert.Contains("a.destroy", journal);
        Assert.DoesNotContain("a.late", journal);
    }

    [Fact]
    public void Repeating_invokes_fire_on_their_cadence_and_stop_when_cancelled()
    {
        int calls = 0;
        var host = TestHost.With(("s", scene => scene.CreateEntity("a").Add(new Recorder([], "a"))));
        var owner = host.ActiveScene!.FindFirst<Recorder>()!;
        host.Step(0.01f);
        var repeat = owner.InvokeRepeating(() => calls++, 0.12f, 0.12f);

        // The next call would be due at 0.60 s, so stopping at 0.5 s falls clearly between two
        // calls. Left running, the further second would add eight more.
        host.RunFor(0.5f, 0.01f);
        Assert.Equal(4, calls);   // at 0.12, 0.24, 0.36, 0.48
        repeat.Stop();
        host.RunFor(1, 0.01f);
        Assert.Equal(4, calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_once_and_a_delayed_destroy_waits_in_scaled_time()
    {
        var journal = new List<string>();
        var host = TestHost.With(("s", scene =>
        {
            scene.CreateEntity("now").Add(new Recorder(journal, "now"));
            scene.CreateEntity("later").Add(new Recorder(journal, "later"));
        }));
        var scene = host.ActiveScene!;
        host.Step(0.1f);
        var now = scene.Find("now")!;
        scene.Destroy(now);
        scene.Destroy(scene.Find("later")!, 1);

        // Checked before another frame runs: lookups miss the entity at once, while its removal
        // from the Entities list is checked only after the step.
        Assert.Null(scene.Find("now"));
        host.Step(0.1f);
        Assert.DoesNotContain(now, scene.Entities);
        Assert.Null(scene.FindFirst<Recorder>() is { } r && r.Entity.Name == "now" ? r : null);
        host.Clock.TimeScale = 0;
        // 0.1 s of the one-second delay has passed. Five seconds at scale zero must add nothing,
        // and the 1.05 s afterwards then carries it over the end.
        host.RunFor(5, 0.1f);
        Assert.NotNull(scene.Find("later"));
        host.Clock.TimeScale = 1;
        host.RunFor(1.05f, 0.1f);
        Assert.Null(scene.Find("later"));
        Assert.Equal(["now.destroy", "later.destroy"], journal.Where(j => j.EndsWith(".destroy", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_behaviour_destroyed_among_many_is_never_updated_or_found_again_though_the_lists_are_cleared_only_now_and_then()
    {
        var journal = new List<string>();
        var host = TestHost.With(("s", scene =>
        {
            for (int i = 0; i < 40; i++) scene.CreateEntity($"e{i}").Add(new Recorder(journal, $"e{i}"));
        }));
        var scene = host.ActiveScene!;
        host.Step(0.016f);
        // One entity destroyed whole and one behaviour alone: far fewer than the lists hold.
        scene.Destroy(scene.Find("e3")!);
        scene.Find("e7")!.Get<Recorder>()!.Destroy();
        // Drops the starts, first updates and destroy notes, so that the count below is of updates
        // alone: 38 behaviours over 3 frames are 114.
        journal.Clear();
        host.Run(3);
        Assert.DoesNotContain(journal, j => j.StartsWith("e3.", StringComparison.Ordinal) || j.StartsWith("e7.", StringComparison.Ordinal));
        Assert.Equal(38 * 3, journal.Count);
        Assert.Equal(38, scene.FindAll<Recorder>().Count());
        // Then most of them: what is left still runs in creation order.
        for (int i = 8; i < 40; i++) scene.Destroy(scene.Find($"e{i}")!);
        journal.Clear();
        host.Step(0.016f);
        Assert.Equal(["e0.update", "e1.update", "e2.update", "e4.update", "e5.update", "e6.update"], journal);
        Assert.Equal(["e0", "e1", "e2", "e4", "e5", "e6"], scene.FindAll<Recorder>().Select(r => r.Entity.Name));
    }

    [Fact]
    public void Frame_time_is_capped_and_scaled()
    {
        var host = TestHost.With(("s", _ => { }));
        host.Clock.TimeScale = 0.5f;
        // The cap comes before the scale: 3 s becomes 0.1 and then 0.05. Scaling first would give
        // 1.5 s, capped to a DeltaTime of 0.1.
        host.Step(3);
        Assert.Equal(0.1f, host.Clock.UnscaledDeltaTime);
        Assert.Equal(0.05f, host.Clock.DeltaTime);
    }
}
