/*
 * Checks how stick and run key become movement, turning, animation and sound, on land and in the
 * pond. A stick or key setting holds until it is changed, so tests set it once, run game time and
 * compare positions or the animator's Speed. The goose starts facing -z, which is why stick up
 * gives negative z and stick right gives negative x. The speeds expected are 2 walking, 4 running
 * and 1.5 swimming, in units per second.
 */
namespace GooseVillage.Tests.Goose;

public class GooseMovementTests
{
    /// <summary>
    /// Degrees around the vertical axis: 0 faces +z and 180 faces -z.
    /// </summary>
    static float Heading(Playground p) => p.Transform.EulerAngles.Y;

    [Fact]
    public void Letting_go_of_the_stick_stops_the_goose_dead_and_silences_its_steps()
    {
        using var p = new Playground();
        p.Stick(0f, 1f);
        p.Game.RunFor(0.5f);
        Assert.False(p.Body.isKinematic);
        Assert.Equal(2f, p.Animator.GetFloat("Speed"));
        Assert.True(p.Audio.isPlaying);

        p.Stick(0f, 0f);
        // The stop may take one frame. From then on the position must not change at all, so it is
        // recorded only after this frame.
        p.Game.RunFrames(1);
        Vector3 stopped = p.Transform.Position;
        p.Game.RunFor(0.5f);

        Assert.True(p.Body.isKinematic);
        Assert.Equal(0f, p.Animator.GetFloat("Speed"));
        Assert.False(p.Audio.isPlaying);
        Assert.Equal(stopped, p.Transform.Position);
    }

    /// <summary>
    /// The row with 0.00002 guards against a dead zone or a speed scaled by deflection: the
    /// faintest push must already give the full 2.
    /// </summary>
    [Theory]
    [InlineData(0.00002f, false, 2f)]
    [InlineData(0.3f, false, 2f)]
    [InlineData(1f, false, 2f)]
    [InlineData(0.3f, true, 4f)]
    public void Any_deflection_walks_at_full_speed_and_the_run_key_doubles_it(float deflection, bool run, float speed)
    {
        using var p = new Playground();
        p.ClearSurroundings();
        Vector3 start = p.Transform.Position;
        p.Stick(0f, deflection);
        p.Game.Input.SetKey(Key.LeftShift, run);
        p.Game.RunFor(1f);

        Assert.Equal(speed, p.Animator.GetFloat("Speed"));
        Vector3 moved = p.Transform.Position - start;
        // After exactly one second the distance equals the speed, which also shows that the goose
        // does not need time to build up to it.
        Assert.Equal(-speed, moved.Z, 2);
        Assert.Equal(0f, moved.X, 3);
    }

    [Fact]
    public void The_run_button_latches_running_for_a_player_with_one_pointer_and_lights_while_running()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        Assert.False(p.Shown("goose-hud/Run/Lit"));
        // One click leaves running on, so a single pointer is free to move to the stick. The
        // second click below turns it off again.
        Assert.True(p.Game.Click("goose-hud/Run"));
        p.Stick(0f, 1f);
        Vector3 start = p.Transform.Position;
        p.Game.RunFor(1f);
        Assert.Equal(4f, p.Animator.GetFloat("Speed"));
        Assert.Equal(-4f, (p.Transform.Position - start).Z, 1);
        Assert.True(p.Shown("goose-hud/Run/Lit"));

        Assert.True(p.Game.Click("goose-hud/Run"));
        p.Game.RunFrames(1);
        Assert.Equal(2f, p.Animator.GetFloat("Speed"));
        Assert.False(p.Shown("goose-hud/Run/Lit"));
        // Holding the run key lights it too.
        p.Game.Input.SetKey(Key.LeftShift, true);
        p.Game.RunFrames(1);
        Assert.True(p.Shown("goose-hud/Run/Lit"));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void The_stick_moves_the_goose_the_way_it_points_as_seen_from_the_camera_behind_it(float x, float y)
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.Game.RunFor(0.5f);
        Transform camera = p.Game.Get("main-camera").Transform;
        // The camera looks down at the goose, so its forward vector is flattened to the ground
        // before it can stand for the screen's up.
        Vector3 screenRight = camera.Right, screenUp = Vector3.ProjectOnPlane(camera.Forward, Vector3.Up).Normalized;
        Vector3 start = p.Transform.Position;
        p.Stick(x, y);
        p.Game.RunFor(0.5f);
        Vector3 moved = p.Transform.Position - start;
        // The first check only rules out going the wrong way; the axis with a zero input gives 0
        // and passes. The second asks for real progress: 0.3, out of the 1 unit that half a second
        // of walking covers, leaves room for the initial turn.
        Assert.True(Vector3.Dot(moved, screenRight) * x >= 0f && Vector3.Dot(moved, screenUp) * y >= 0f, $"stick ({x}, {y}) moved the goose by {moved}");
        Assert.True(Vector3.Dot(moved, x != 0f ? screenRight * x : screenUp * y) > 0.3f, $"stick ({x}, {y}) moved the goose by {moved}");
    }

    [Theory]
    [InlineData(false, 0f, 1f, 0f, -1f)]
    [InlineData(true, 0f, 1f, 0f, -1f)]
    [InlineData(true, 1f, 0f, -1f, 0f)]
    [InlineData(true, -1f, 0f, 1f, 0f)]
    public void The_stick_heads_the_same_world_way_on_land_and_in_water(bool inWater, float x, float y, float dirX, float dirZ)
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.PlaceGoose(new Vector3(inWater ? 0f : -8f, 0f, inWater ? -9f : 0f));
        p.Game.Input.SetKey(Key.LeftShift, true);
        p.Stick(x, y);
        // The first second is for turning toward the stick and settling. Direction is then
        // measured over a fresh quarter second, so the opening curve does not bend the result.
        p.Game.RunFor(1f);
        Assert.Equal(inWater, p.Goose.IsSwimming);

        Vector3 before = p.Transform.Position;
        p.Game.RunFor(0.25f);
        Vector3 step = (p.Transform.Position - before).Normalized;
        Assert.Equal(dirX, step.X, 2);
        Assert.Equal(dirZ, step.Z, 2);
        // No running in water.
        Assert.Equal(inWater ? 1.5f : 4f, p.Animator.GetFloat("Speed"));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, -17f)]
    [InlineData(0f, -1f, 0f, 17f)]
    [InlineData(1f, 0f, -17f, 0f)]
    [InlineData(-1f, 0f, 17f, 0f)]
    public void The_playground_fence_keeps_a_running_goose_on_the_grass(float x, float y, float startX, float startZ)
    {
        using var p = new Playground();
        p.ClearSurroundings();
        // The goose starts out facing the way the stick will send it, so it hits the fence
        // squarely and does not curve along it.
        p.PlaceGoose(new Vector3(startX, 0f, startZ), heading: y > 0f ? 180f : y < 0f ? 0f : x > 0f ? 270f : 90f);
        p.Game.Input.SetKey(Key.LeftShift, true);
        p.Stick(x, y);
        // Running covers 12 units in this time and the fence is less than 3 away, so the goose
        // keeps pushing against it for most of the run.
        p.Game.RunFor(3f);

        Vector3 at = p.Transform.Position;
        Assert.True(MathF.Abs(at.X) < 19.6f && MathF.Abs(at.Z) < 19.6f, $"the goose got through the fence to {at}");
        Assert.True(at.Y > -0.1f, $"the goose fell to {at}");
        // Without a lower bound the test would also pass for a goose that never moved from 17.
        Assert.True(MathF.Abs(at.X) > 18.5f || MathF.Abs(at.Z) > 18.5f, $"the goose stopped short of the fence at {at}");
    }

    [Fact]
    public void A_full_reversal_of_the_stick_turns_the_goose_in_six_tenths_of_a_second_along_an_arc()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        Assert.Equal(180f, Heading(p), 3);

        p.Stick(0f, -1f); // straight back toward +z
        // 180 degrees in 0.6 s is 36 frames at 5 degrees each. After 35 frames 175 are done and 5
        // remain, and one more frame finishes the turn.
        p.Game.RunFrames(35);
        float remaining = Quaternion.Angle(p.Transform.Rotation, Quaternion.Identity);
        Assert.Equal(5f, remaining, 1);
        Vector3 midTurn = p.Transform.Position;

        p.Game.RunFrames(1);
        Assert.Equal(0f, Quaternion.Angle(p.Transform.Rotation, Quaternion.Identity), 2);
        // It walked where it faced on the way round, so it is off to the side of where it began.
        Assert.True(MathF.Abs(midTurn.X) > 0.3f, $"the goose slid instead of curving: {midTurn}");
    }

    [Fact]
    public void Walking_into_the_pond_switches_to_the_paddling_sound_and_walking_out_switches_back()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.PlaceGoose(new Vector3(-2f, 0f, -4.5f));
        p.Stick(0f, 1f);
        // At 2 units a second this is 0.8 of the way toward the pond, still on land, so the
        // walking sound is confirmed before the switch.
        p.Game.RunFor(0.4f);
        Assert.Equal("footsteps", p.Audio.clip?.Name);

        Assert.True(p.Game.RunUntil(() => p.Goose.IsSwimming, maxSeconds: 3f), "the goose never got into the water");
        // The clip and the particles are given two frames to follow the swimming flag.
        p.Game.RunFrames(2);
        Assert.Equal("paddle", p.Audio.clip?.Name);
        Assert.True(p.Audio.isPlaying);
        Assert.True(p.Game.Get("goose/SwimParticles").ActiveSelf);

        // Stick down heads back to the bank behind, in water as on land.
        p.Stick(0f, -1f);
        Assert.True(p.Game.RunUntil(() => !p.Goose.IsSwimming, maxSeconds: 8f), "the goose never left the water");
        p.Game.RunFrames(2);
        Assert.Equal("footsteps", p.Audio.clip?.Name);
        Assert.True(p.Audio.isPlaying);
        Assert.False(p.Game.Get("goose/SwimParticles").ActiveSelf);
    }

    [Fact]
    public void Standing_still_in_water_is_silent_and_calm_and_keeps_the_body_as_it_came_in()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.Stick(0f, 1f);
        // Order matters here. A frame of walking makes the body non-kinematic, and the goose then
        // enters the water in that state. Letting go on land would make the body kinematic, but in
        // water it must stay as it was, which the last assertion checks.
        p.Game.RunFrames(1);
        p.Goose.SetSwimmingState(true);
        p.Stick(0f, 0f);
        p.Game.RunFrames(2);

        Assert.Equal(0f, p.Animator.GetFloat("Speed"));
        Assert.True(p.Animator.GetBool("IsSwimming"));
        Assert.False(p.Game.Get("goose/SwimParticles").ActiveSelf);
        Assert.False(p.Audio.isPlaying);
        Assert.False(p.Body.isKinematic);
    }

    [Fact]
    public void The_random_goose_call_never_talks_over_footsteps_and_is_heard_in_full_once_the_goose_stands_still()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.PlaceGoose(new Vector3(0f, 0f, 10f), heading: 90f);
        // Looks for the call by clip name among the voices playing, because it shares the audio
        // source with the footsteps.
        bool Calling() => p.Audio.Voices.Any(v => v.Clip.Name == "goose-call");

        // Pace to and fro for longer than the longest wait: every tick finds the steps playing.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            // The direction flips every 180 frames, or 3 s: frames 0 to 179 go right, 180 to 359
            // left, and so on. The goose therefore keeps walking for 20 s without running into the
            // fence.
            p.Stick(frame / 180 % 2 == 0 ? 1f : -1f, 0f);
            p.Game.RunFrames(1);
            Assert.False(Calling(), $"the call played over the footsteps at {p.Game.Time.Time:0.00} s");
        }

        p.Stick(0f, 0f);
        // The longest wait between calls is 15 s; the extra half second is slack.
        Assert.True(p.Game.RunUntil(Calling, maxSeconds: 15.5f), "no call within 15 s of standing still");
        // Standing still keeps the steps silent without cutting the call short.
        p.Game.RunFor(p.Goose.gooseSound!.length * 0.8f);
        Assert.True(Calling(), "the call was cut off");
    }
}
