/*
 * Plays the two pursuers of the village scene, the chaser and the level-five hunter, and checks
 * what a player would notice: animator flags, music, canvases, logs and movement. Each test builds
 * its own VillageScene, puts the goose somewhere, switches a pursuer on and lets frames run. Where
 * the goose stands decides the outcome: within reach it is caught, outside the chase area the
 * chaser stops and looks about, and back inside he runs again unless he has already made his
 * catch.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Npc;

public class ChaserTests
{
    static readonly Vector3 ChaserStart = new(18f, 0f, 0f);

    /// <summary>
    /// Runs no frame itself, so a test can still place the goose before the chaser gets his first
    /// frame.
    /// </summary>
    static (GooseChaserAIController Chaser, Animator Pose) SwitchOnChaser(VillageScene v)
    {
        v.Game.Get("chaser").SetActive(true);
        return (v.Game.Get<GooseChaserAIController>("chaser"), v.Game.Get<Animator>("chaser"));
    }

    /// <summary>
    /// The goose is placed relative to where the chaser stands, so the cases don't depend on the
    /// scene's layout. For the third one the distance is the root of 1 + 2.25, about 1.8, which is
    /// under 2.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, true)]        // exactly at reach
    [InlineData(2.05f, 0f, false)]
    [InlineData(1f, 1.5f, true)]      // beside and above: 1.8 away in three dimensions
    [InlineData(0f, 2.1f, false)]     // straight above, just out of reach
    public void The_catch_is_at_detection_range_in_three_dimensions(float beside, float above, bool caught)
    {
        using var v = new VillageScene();
        var (chaser, pose) = SwitchOnChaser(v);
        Vector3 at = chaser.Transform.Position;
        v.PlaceGoose(at + new Vector3(beside, above, 0f));
        // Just one frame: given more, he could run up and close the 0.05 m that makes the second
        // case a miss.
        v.Game.RunFrames(1);

        Assert.Equal(caught, pose.GetBool("Angry"));
        Assert.Equal(!caught, pose.GetBool("Run"));
        // The level-3 canvas goes with the catch.
        Assert.Equal(!caught, v.Shown("level3/Canvas"));
    }

    /// <summary>
    /// Catches the goose first, then takes it out of the chase area and back in. Leaving still
    /// changes his pose, but neither coming back nor a direct call to ResumeChase may set him
    /// running.
    /// </summary>
    [Fact]
    public void After_a_catch_nothing_resumes_the_chase_but_leaving_the_area_still_turns_looking_on()
    {
        using var v = new VillageScene();
        var (chaser, pose) = SwitchOnChaser(v);
        v.PlaceGoose(chaser.Transform.Position + new Vector3(0f, 0f, 1.5f));
        v.Game.RunFrames(2);
        Assert.True(pose.GetBool("Angry"));

        v.PlaceGoose(new Vector3(0f, 0f, -5f));
        v.Game.RunFor(0.1f);
        Assert.Equal(1, v.LogCount("exit in zone"));
        Assert.True(pose.GetBool("Looking"));

        v.PlaceGoose(new Vector3(12f, 0f, 3f));
        v.Game.RunFor(0.1f);
        chaser.ResumeChase();
        v.Game.RunFor(0.5f);
        // The second entry in the log proves that the goose's return was noticed, so he stays put
        // because of the catch and not because nothing happened.
        Assert.Equal(2, v.LogCount("enter in zone chase the goosee"));   // once before the catch
        Assert.False(chaser.isChasing);
        Assert.False(pose.GetBool("Run"));
        Assert.False(v.Game.Get<NavAgent>("chaser").hasPath);
    }

    /// <summary>
    /// Follows one round trip of the goose, inside, outside and inside again, and checks at each
    /// stop that chaser, music and warning agree.
    /// </summary>
    [Fact]
    public void Leaving_the_chase_area_stops_him_and_coming_back_resumes_at_chase_speed_with_the_music_following()
    {
        using var v = new VillageScene();
        AudioSource level = v.Game.Get<AudioSource>("audio/Level Music"), alert = v.Game.Get<AudioSource>("audio/Alert Music");
        var (chaser, pose) = SwitchOnChaser(v);
        NavAgent agent = v.Game.Get<NavAgent>("chaser");
        v.PlaceGoose(new Vector3(10f, 0f, 4f));
        v.Game.RunFor(0.1f);
        Assert.True(alert.isPlaying);
        Assert.False(level.isPlaying);
        Assert.True(v.Shown("warnings/Chase"));

        v.PlaceGoose(new Vector3(0f, 0f, 4f));
        v.Game.RunFor(0.1f);
        Assert.False(chaser.isChasing);
        Assert.False(agent.hasPath);
        Assert.True(pose.GetBool("Looking"));
        Assert.False(pose.GetBool("Run"));
        Assert.True(level.isPlaying);
        Assert.False(alert.isPlaying);
        Assert.False(v.Shown("warnings/Chase"));

        // Set to a wrong value on purpose, so the check on chaseSpeed below can only pass if
        // resuming writes the speed again.
        agent.speed = 1f;
        v.PlaceGoose(new Vector3(10f, 0f, 4f));
        v.Game.RunFor(0.1f);
        Assert.True(chaser.isChasing);
        Assert.Equal(chaser.chaseSpeed, agent.speed);
        Assert.True(pose.GetBool("Run"));
        Assert.False(pose.GetBool("Looking"));
        Assert.True(agent.hasPath);
    }

    /// <summary>
    /// The goose waits west of the shed before he is switched on. His position is tested after
    /// every frame, so even a brief cut through a corner would show.
    /// </summary>
    [Fact]
    public void A_chaser_runs_round_the_shed_in_his_way_never_through_it()
    {
        using var v = new VillageScene();
        v.PlaceGoose(new Vector3(10.5f, 0f, 0f));
        var (chaser, pose) = SwitchOnChaser(v);
        for (int i = 0; i < 180 && !pose.GetBool("Angry"); i++)
        {
            v.Game.RunFrames(1);
            Vector3 p = chaser.Transform.Position;
            // The shed covers x 13..15, z -2..2; his body is 0.3 wide either side.
            Assert.False(p.X > 12.7f && p.X < 15.3f && p.Z > -2.3f && p.Z < 2.3f, $"inside the shed at {p}");
        }
        // Without this a chaser who never moved would pass; he has to make the catch within the
        // 180 frames.
        Assert.True(pose.GetBool("Angry"));
    }

    /// <summary>
    /// Walks through the hunter's timetable, which counts from the moment the bar stops running.
    /// Each deadline is checked just before and just after it falls due.
    /// </summary>
    [Fact]
    public void The_level_five_hunter_gives_up_when_the_bar_fills_walks_off_at_ten_seconds_and_is_gone_at_twenty_five()
    {
        using var v = new VillageScene();
        // Far off in a corner, so that no catch ends the chase before the bar does.
        v.PlaceGoose(new Vector3(-20f, 0f, 20f));
        v.Game.Get("hunter").SetActive(true);
        var hunter = v.Game.Get<GooseWaitAndLeaveAI>("hunter");
        var pose = v.Game.Get<Animator>("hunter");
        var walk = v.Game.Get<passengerMove>("hunter");
        var bar = v.Game.Get<LoadingBarTimer>("bar");
        v.Game.RunFrames(1);
        Assert.Same(hunter, GooseWaitAndLeaveAI.instance);
        Assert.True(hunter.isChasing);

        v.Game.Get("bar/Parent").SetActive(true);
        bar.StartLoading();
        Assert.True(v.Game.RunUntil(() => !bar.isRunning, maxSeconds: 21f));
        Assert.False(hunter.isChasing);
        Assert.True(pose.GetBool("Looking"));
        Assert.False(pose.GetBool("Run"));

        v.Game.RunFor(9.9f);
        Assert.False(walk.enabled);
        // 9.9 + 0.2 = 10.1 seconds since the bar filled, just past the ten-second mark.
        v.Game.RunFor(0.2f);
        Assert.True(walk.enabled);
        Assert.True(pose.GetBool("walk"));
        Assert.False(pose.GetBool("Looking"));
        Vector3 from = hunter.Transform.Position;
        v.Game.RunFor(1f);
        // Two metres in one second, compared to one decimal place: he really walks and doesn't
        // only change his pose.
        Assert.Equal(2f, Vector3.Distance(from, hunter.Transform.Position), 1);

        // 10.1 + 1 + 13.8 = 24.9 seconds: still there. The 0.2 that follows brings it to 25.1, and
        // he is gone.
        v.Game.RunFor(13.8f);
        Assert.True(v.Shown("hunter"));
        v.Game.RunFor(0.2f);
        Assert.False(v.Shown("hunter"));
    }
}
