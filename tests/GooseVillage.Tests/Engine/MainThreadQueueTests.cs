/*
 * Checks when and in what order callbacks posted to the engine's MainThreadQueue run. The single
 * test posts callbacks with and without a delay, then steps the headless game and compares what
 * was heard after each step.
 */
namespace GooseVillage.Tests.Engine;

/// <summary>Where outside services deliver their answers: the frame thread, on real time, in order.</summary>
public class MainThreadQueueTests
{
    [Fact]
    public void Answers_come_on_real_time_in_due_order_and_one_posted_while_they_run_waits_a_frame()
    {
        using var game = HeadlessGame.Start();
        MainThreadQueue queue = game.Engine.MainThread;
        var heard = new List<string>();
        // Game time stands still from here, so the delayed callback can only come due on real
        // time.
        Time.TimeScale = 0f;
        queue.Post(() => heard.Add("late"), 0.5f);
        queue.Post(() =>
        {
            heard.Add("first");
            queue.Post(() => heard.Add("posted while running"));
        });
        // Sits between two good callbacks to show that a throw is logged as an error and does not
        // stop the ones behind it.
        queue.Post(() => throw new InvalidOperationException("game fault"));
        queue.Post(() => heard.Add("second"));
        Assert.Empty(heard);

        game.RunFrames(1);
        Assert.Equal(["first", "second"], heard);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("game fault"));
        game.RunFrames(1);
        Assert.Equal(["first", "second", "posted while running"], heard);
        game.RunFor(0.5f);
        Assert.Equal("late", heard[^1]);
        Assert.Equal(0, queue.PendingCount);
    }
}
