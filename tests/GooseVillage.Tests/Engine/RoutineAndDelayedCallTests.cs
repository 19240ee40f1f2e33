/*
 * Pins down when a component's routines and delayed calls run, by moving a headless game forward
 * and comparing the Events list of a Timeline with the expected order. Each test gets its game and
 * Timeline from Start and holds the game in a using variable, so it is disposed when the test
 * ends. The tests then schedule work, advance time with RunFrames or RunFor, and read Events. A
 * run always goes well past the due time, so that an empty list means the work was dropped and not
 * merely late.
 */
using System.Collections;

namespace GooseVillage.Tests.Engine;

public class RoutineAndDelayedCallTests
{
    static (HeadlessGame Game, Timeline Timeline) Start()
    {
        var game = HeadlessGame.Start();
        var timeline = new SceneObject("timeline").AddComponent<Timeline>();
        return (game, timeline);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_each_frame_after_update()
    {
        var (game, timeline) = Start();
        using var _ = game;
        // NoteEveryFrame notes the frame before it yields, so "frame 0" is written inside this
        // call, before a frame has run.
        timeline.StartRoutine(timeline.NoteEveryFrame());
        Assert.Equal(new[] { "frame 0" }, timeline.Events);
        game.RunFrames(2);
        Assert.Equal(new[] { "frame 0", "frame 1", "frame 2" }, timeline.Events);
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        var (game, timeline) = Start();
        using var _ = game;
        Routine routine = timeline.StartRoutine(timeline.WaitThenNote(0.5f, "done"));
        // Half of the 0.5 s wait has passed when the routine is stopped; the next second would
        // carry it past its end.
        game.RunFor(0.25f);
        timeline.StopRoutine(routine);
        game.RunFor(1f);
        Assert.Empty(timeline.Events);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_dies_with_the_object_of_the_component_that_started_it()
    {
        var (game, timeline) = Start();
        using var _ = game;
        Routine routine = timeline.StartRoutine(timeline.WaitThenNote(0.5f, "done"));
        // Off and on again with no frame between: switching the object off ends the routine for
        // good, and switching it on does not revive it.
        timeline.SceneObject.SetActive(false);
        timeline.SceneObject.SetActive(true);
        game.RunFor(1f);
        Assert.Empty(timeline.Events);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_started_on_another_component_survives_its_caller()
    {
        var (game, owner) = Start();
        using var _ = game;
        var caller = new SceneObject("caller").AddComponent<Timeline>();
        // A routine belongs to the component whose StartRoutine is called, here owner, so
        // destroying the other object must not touch it.
        Routine routine = owner.StartRoutine(owner.WaitThenNote(0.5f, "done"));
        caller.SceneObject.Destroy();
        game.RunFor(1f);
        Assert.True(caller.IsDestroyed);
        Assert.Equal(new[] { "done" }, owner.Events);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Scaled_waits_and_delayed_calls_freeze_at_time_scale_zero()
    {
        var (game, timeline) = Start();
        using var _ = game;
        timeline.StartRoutine(timeline.WaitThenNote(1f, "waited"));
        timeline.Invoke(nameof(Timeline.First), 1f);
        // Both delays are 1 s of scaled time. Here 0.5 s passes, the 5 s at scale zero add
        // nothing, and the last 0.6 s bring the total to 1.1 s.
        game.RunFor(0.5f);
        Time.TimeScale = 0f;
        game.RunFor(5f);
        Assert.Empty(timeline.Events);
        Assert.True(timeline.IsInvoking(nameof(Timeline.First)));

        Time.TimeScale = 1f;
        game.RunFor(0.6f);
        Assert.Equal(new[] { "waited", "First" }, timeline.Events);
    }

    [Fact]
    public void Delayed_calls_run_in_due_time_then_scheduling_order()
    {
        var (game, timeline) = Start();
        using var _ = game;
        // Second and First are both due at 0.2 s and keep the order of their Invoke calls. Third
        // is cancelled before its 0.5 s, and the second call to First is an entry of its own at
        // 0.9 s.
        timeline.Invoke(nameof(Timeline.Third), 0.5f);
        timeline.Invoke(nameof(Timeline.Second), 0.2f);
        timeline.Invoke(nameof(Timeline.First), 0.2f);
        timeline.Invoke(nameof(Timeline.First), 0.9f);
        timeline.CancelInvoke(nameof(Timeline.Third));
        game.RunFor(1f);
        Assert.Equal(new[] { "Second", "First", "First" }, timeline.Events);
        Assert.False(timeline.IsInvoking());
    }

    [Fact]
    public void An_unknown_delayed_call_name_warns_and_does_nothing()
    {
        var (game, timeline) = Start();
        using var _ = game;
        timeline.Invoke("Fourth", 0.1f);
        // The log is read after the due time, so the warning may come at scheduling or when the
        // call falls due.
        game.RunFor(0.5f);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("'Fourth'"));
        Assert.False(timeline.IsInvoking("Fourth"));
    }

    [Fact]
    public void Delayed_calls_survive_disabling_and_are_cancelled_by_destruction()
    {
        var (game, timeline) = Start();
        using var _ = game;
        var doomed = new SceneObject("doomed").AddComponent<Timeline>();
        timeline.Invoke(nameof(Timeline.First), 0.2f);
        doomed.Invoke(nameof(Timeline.First), 0.2f);
        // This disables the component and leaves its object active; the pending call still runs.
        timeline.enabled = false;
        doomed.SceneObject.Destroy();
        game.RunFor(0.5f);
        Assert.Equal(new[] { "First" }, timeline.Events);
        Assert.Empty(doomed.Events);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_in_the_same_frame()
    {
        var (game, timeline) = Start();
        using var _ = game;
        timeline.StartRoutine(EndOfFrame(timeline));
        game.RunFrames(1);
        Assert.Equal(new[] { "end of frame 1" }, timeline.Events);

        static IEnumerator EndOfFrame(Timeline t)
        {
            // The first yield carries the routine into frame 1. The second must resume in that
            // same frame, or Events would still be empty after the single frame run.
            yield return null;
            yield return WaitEndOfFrame.Instance;
            t.Events.Add($"end of frame {Time.FrameCount}");
        }
    }
}
