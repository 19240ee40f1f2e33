/*
 * Exercises a timed loading bar, a clip sequence player and a completion hook by building them by
 * hand on a fresh headless game. Scene objects and components are created after the game has
 * started, then time is stepped with RunFor and the public state is read back. The bar goes by its
 * count of starts, its display object and the elapsed time. The clip player either hands out a
 * list one request at a time or repeats one clip with a pause. The hook needs nothing but its
 * delay.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.LevelFlow;

/// <summary>The chase stage's timed bar, the clip sequence and the timed completion hook.</summary>
public class TimedHookTests
{
    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 20f)]
    [InlineData(3, 30f)]
    [InlineData(4, 20f)]
    public void The_third_fill_of_the_timed_bar_lasts_30_seconds_the_others_20(int fill, float seconds)
    {
        using HeadlessGame game = HeadlessGame.Start();
        var stage = new SceneObject("Stage");
        // The stage is hidden before the bar is added, so image, label and parent are all in place
        // when the first SetActive(true) starts a fill.
        stage.SetActive(false);
        var label = new SceneObject("Time").AddComponent<Text>();
        var bar = stage.AddComponent<LoadingBarTimer>();
        Image image = stage.AddComponent<Image>();
        bar.loadingBarImage = image;
        bar.timerText = label;
        bar.barParent = stage;
        int told = 0;
        bar.OnComplete += () => told++;

        // Uses up the earlier fills on the same bar, since the length depends on how often it has
        // started. For fill 3 this runs two whole fills first. 31 seconds outlast both the 20 and
        // the 30 second fill, and a finished fill hides the stage, so the next SetActive(true) is
        // a real activation.
        for (int i = 1; i < fill; i++)
        {
            stage.SetActive(true);
            game.RunFor(31f, 1f / 3f);
            Assert.False(stage.ActiveSelf);
        }
        stage.SetActive(true);
        // No frame has run since the activation, so the label must show the full time as soon as
        // the fill starts.
        Assert.Equal($"Time: {(fill == 3 ? 30 : 20)}.00s", label.text);
        // Brackets the end: fill 3 still runs at 29.9 seconds and is over at 30.1.
        game.RunFor(seconds - 0.1f);
        Assert.True(bar.isRunning);
        game.RunFor(0.2f);

        Assert.False(bar.isRunning);
        Assert.Equal("Done!", label.text);
        Assert.Equal(1f, image.fillAmount);
        Assert.False(stage.ActiveSelf);
        // The callback and the log line count the warm-up fills too, so fill 4 expects four of
        // each.
        Assert.Equal(fill, told);
        Assert.Equal(fill, game.Logs.Count(l => l.Text == "Loading bar finished!"));
    }

    [Theory]
    [InlineData(7.5f, "Time: 12.50s")]
    [InlineData(19.875f, "Time: 0.12s")]
    [InlineData(19.625f, "Time: 0.38s")]
    public void The_bar_shows_the_seconds_left_to_the_hundredth(float elapsed, string shown)
    {
        using HeadlessGame game = HeadlessGame.Start();
        // No image and no parent are set here, so the countdown has to work with only a label.
        var bar = new SceneObject("Bar").AddComponent<LoadingBarTimer>();
        bar.timerText = new SceneObject("Time").AddComponent<Text>();
        bar.StartLoading();
        // Eighths of a second add up exactly, so the time left can sit right on a half-hundredth.
        game.RunFor(elapsed, 0.125f);
        // From 20 seconds, 19.875 leave 0.125, shown as 0.12, and 19.625 leave 0.375, shown as
        // 0.38: an exact half goes to the even digit.
        Assert.Equal(shown, bar.timerText.text);
    }

    [Fact]
    public void The_bar_does_not_start_while_its_display_is_hidden()
    {
        using HeadlessGame game = HeadlessGame.Start();
        var display = new SceneObject("Display");
        display.SetActive(false);
        var bar = new SceneObject("Bar").AddComponent<LoadingBarTimer>();
        // The bar is switched off while its parent is set, so that enabling it is the moment it
        // meets the hidden display. A refused start must leave startCount at 0, or later fills
        // would shift in the order that decides their length.
        bar.enabled = false;
        bar.barParent = display;
        bar.enabled = true;
        Assert.False(bar.isRunning);
        Assert.Equal(0, bar.startCount);
    }

    [Fact]
    public void Three_clips_play_in_order_on_three_requests_and_a_fourth_is_silent()
    {
        using HeadlessGame game = HeadlessGame.Start();
        var player = new SceneObject("Voices").AddComponent<AudioSequencePlayer>();
        player.audioSource = player.SceneObject.AddComponent<AudioSource>();
        player.audioClips = new() { ClipSynthesizer.Get("honk")!, ClipSynthesizer.Get("bell")!, ClipSynthesizer.Get("coin")! };

        var played = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Silences the previous clip so that isPlaying tells about this request only. Without
            // it the fourth request would still find the third clip sounding.
            player.audioSource.Stop();
            player.PlayNextAudio();
            if (player.audioSource.isPlaying) played.Add(player.audioSource.clip!.Name);
        }
        Assert.Equal(new[] { "honk", "bell", "coin" }, played);

        // With a list of one clip the second request is already past the end and stays silent;
        // ResetSequence makes the same clip available again.
        player.audioClips = new() { ClipSynthesizer.Get("honk")! };
        player.ResetSequence();
        player.PlayNextAudio();
        player.audioSource.Stop();
        player.PlayNextAudio();
        Assert.False(player.audioSource.isPlaying);
        player.ResetSequence();
        player.PlayNextAudio();
        Assert.True(player.audioSource.isPlaying);
    }

    [Fact]
    public void A_looped_clip_restarts_after_its_length_plus_the_pause_until_another_loop_or_a_stop()
    {
        using HeadlessGame game = HeadlessGame.Start();
        var player = new SceneObject("Voices").AddComponent<AudioSequencePlayer>();
        AudioSource source = player.audioSource = player.SceneObject.AddComponent<AudioSource>();
        // 2000 samples at 1000 a second last two seconds, so with a pause of one second the clip
        // comes back at 3 seconds.
        var twoSeconds = new AudioClip("two-seconds", 1000, new float[2000]);

        player.PlayLoopWithDelay(1f, twoSeconds);
        Assert.True(source.isPlaying);
        // 2.5 seconds fall inside the pause. At 3.1 the clip has just restarted, so its position
        // is near 0.1.
        game.RunFor(2.5f);
        Assert.False(source.isPlaying);
        game.RunFor(0.6f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 0.2f);

        // A new loop replaces the old one, which would have come back at 6 seconds.
        AudioClip honk = ClipSynthesizer.Get("honk")!;
        player.PlayLoopWithDelay(10f, honk);
        // The new loop starts at 3.1 seconds, so this runs to 6.3, past the moment when the old
        // loop would have put its own clip back.
        game.RunFor(3.2f);
        Assert.Same(honk, source.clip);

        player.StopLoop();
        Assert.False(source.isPlaying);
        Assert.Null(player.loopCoroutine);
        // Waits longer than the 10 second pause, to catch a loop that only went quiet and was
        // still counting.
        game.RunFor(12f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_completion_hook_fires_once_five_seconds_after_its_object_starts()
    {
        using HeadlessGame game = HeadlessGame.Start();
        var hook = new SceneObject("Hook").AddComponent<CSManager>();
        // The delay is set before any frame runs, so the countdown begins with 5 seconds. The
        // checks fall at 4.9, 5.1 and 15.1 seconds, the last late enough to expose a hook that
        // repeats every five.
        hook.TimetoComplete = 5f;
        int fired = 0;
        hook.OnCompleteEvents.AddListener(() => fired++);
        game.RunFor(4.9f);
        Assert.Equal(0, fired);
        game.RunFor(0.2f);
        Assert.Equal(1, fired);
        game.RunFor(10f);
        Assert.Equal(1, fired);
    }
}
