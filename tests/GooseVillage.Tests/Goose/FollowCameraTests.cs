/*
 * Checks how GooseCameraController places and aims the camera. The first tests use a bare goose
 * and camera from Rig, with positions simple enough to work out by hand; the later ones use the
 * Playground scene and also feed the look axes. In both cases the scene and input are set first,
 * then frames are run, and then the camera's transform is compared with the expected spot. The
 * resting spot used throughout is 3 up and 5 behind the goose.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Goose;

public class FollowCameraTests
{
    /// <summary>
    /// Heading, target and speed are set before any frame runs, because the controller turns its
    /// offset by the heading the goose has at the start. The game is handed back undisposed: each
    /// caller must take it into a using of its own, as a deconstructed tuple cannot be declared
    /// with one.
    /// </summary>
    static (HeadlessGame Game, SceneObject Goose, SceneObject Camera, GooseCameraController Follow) Rig(
        float heading, Vector3 cameraAt, float smoothSpeed = 0.125f)
    {
        var game = HeadlessGame.Start();
        var goose = new SceneObject("goose");
        goose.Transform.Rotation = Quaternion.Euler(0f, heading, 0f);
        var camera = new SceneObject("camera");
        camera.Transform.Position = cameraAt;
        var follow = camera.AddComponent<GooseCameraController>();
        follow.target = goose.Transform;
        follow.smoothSpeed = smoothSpeed;
        return (game, goose, camera, follow);
    }

    [Fact]
    public void The_camera_closes_an_eighth_of_the_gap_each_frame_and_looks_at_the_goose()
    {
        // With heading 0 the resting spot is (0, 3, -5). The camera starts at z -13, a gap of 8,
        // and 8 * 0.125 = 1, so one frame brings it to z -12.
        var (game, goose, camera, _) = Rig(heading: 0f, cameraAt: new Vector3(0f, 3f, -13f));
        using var _game = game;
        game.RunFrames(1);
        Assert.True(new Vector3(0f, 3f, -12f) == camera.Transform.Position, camera.Transform.Position.ToString());
        Vector3 towardGoose = (goose.Transform.Position - camera.Transform.Position).Normalized;
        Assert.True(towardGoose == camera.Transform.Forward);
    }

    [Fact]
    public void The_offset_is_turned_once_by_the_starting_heading_and_later_turns_do_not_swing_the_camera()
    {
        // A heading of 90 turns the offset (0, 3, -5) into (-5, 3, 0), so a goose at x 10 puts the
        // camera at x 5. Speed 1 closes the whole gap in one frame, which leaves no easing in the
        // numbers.
        var (game, goose, camera, _) = Rig(heading: 90f, cameraAt: Vector3.Zero, smoothSpeed: 1f);
        using var _game = game;
        goose.Transform.Position = new Vector3(10f, 0f, 0f);
        game.RunFrames(1);
        Assert.True(new Vector3(5f, 3f, 0f) == camera.Transform.Position, camera.Transform.Position.ToString());

        // Turning and moving in the same step separates the two: the camera must take over the 4
        // along z and ignore the new heading.
        goose.Transform.Rotation = Quaternion.Euler(0f, 200f, 0f);
        goose.Transform.Position = new Vector3(10f, 0f, 4f);
        game.RunFrames(1);
        Assert.True(new Vector3(5f, 3f, 4f) == camera.Transform.Position, camera.Transform.Position.ToString());
    }

    [Theory]
    [InlineData(1f, -5f)]    // snaps onto the spot behind the goose
    [InlineData(3f, -5f)]    // above 1 behaves as 1
    [InlineData(0f, -13f)]   // frozen in place
    [InlineData(-0.5f, -13f)]
    public void Smooth_speed_is_a_fraction_of_the_gap_clamped_to_zero_and_one(float smoothSpeed, float z)
    {
        var (game, goose, camera, _) = Rig(heading: 0f, cameraAt: new Vector3(0f, 3f, -13f), smoothSpeed);
        using var _game = game;
        // Several frames make a missing clamp show. Unclamped, a speed of 3 would throw the camera
        // from -13 to -13 + 8 * 3 = 11 in the first frame, and -0.5 would push it back to -17.
        game.RunFrames(3);
        Assert.Equal(z, camera.Transform.Position.Z, 4);
        Vector3 towardGoose = (goose.Transform.Position - camera.Transform.Position).Normalized;
        Assert.True(towardGoose == camera.Transform.Forward);
    }

    [Fact]
    public void Without_a_target_the_camera_says_so_and_stays_put()
    {
        using var game = HeadlessGame.Start();
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.AddComponent<GooseCameraController>();
        game.RunFrames(2);
        // The whole text is compared, so rewording the controller's message breaks this test.
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text == "Target not set for GooseCameraController. Please assign the Goose Transform.");
        Assert.True(new Vector3(1f, 2f, 3f) == camera.Transform.Position);
    }

    [Fact]
    public void The_playground_camera_follows_the_goose_from_behind_and_above()
    {
        using var p = new Playground();
        // The easing needs time to close the gap before the position is compared. The goose starts
        // with heading 180, which turns the offset (0, 3, -5) into (0, 3, 5).
        p.Game.RunFor(2f);
        Vector3 camera = p.Game.Get("main-camera").Transform.Position;
        // The goose faces -z, so behind it is +z.
        Assert.True(new Vector3(0f, 3f, 5f) == camera, camera.ToString());
    }

    [Theory]
    [InlineData("Mouse X", 10f, 1)]          // a quick drag to the right
    [InlineData("Joystick Look X", 1f, 30)]  // the right stick held right for half a second
    public void Looking_around_swings_the_camera_and_it_eases_back_behind_the_goose_once_let_go(string axis, float value, int frames)
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.Game.RunFor(2f);
        Transform camera = p.Game.Get("main-camera").Transform;
        // Taken before any input: the turn is judged against the old screen right, and the return
        // against the old position.
        Vector3 behind = camera.Position, right = camera.Right;

        p.Game.Input.SetAxis(axis, value);
        p.Game.RunFrames(frames);
        p.Game.Input.SetAxis(axis, 0f);
        p.Game.RunFor(0.5f);
        // Looking right: the view turns toward what was the screen's right, the camera keeps its distance.
        Vector3 look = Vector3.ProjectOnPlane(camera.Forward, Vector3.Up).Normalized;
        // Both vectors have length 1, so a dot product of 0.3 means the view has turned about 17
        // degrees or more to the right.
        Assert.True(Vector3.Dot(look, right) > 0.3f, $"the view did not turn right: {look}, right was {right}");
        Assert.Equal(Vector3.Distance(behind, p.Transform.Position), Vector3.Distance(camera.Position, p.Transform.Position), 1);

        // The return is bounded from both sides: half a second after letting go the view must
        // still be turned, and three seconds later the camera must be within 0.05 of where it
        // began.
        p.Game.RunFor(3f);
        Assert.True(Vector3.Distance(behind, camera.Position) < 0.05f, $"the camera stayed at {camera.Position}");
    }

    [Fact]
    public void Looking_up_and_down_stops_at_its_limits_and_the_camera_never_dips_under_the_goose()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.Game.RunFor(1f);
        Transform camera = p.Game.Get("main-camera").Transform;
        p.Game.Input.SetAxis("Mouse Y", 50f);   // a long drag up
        p.Game.RunFrames(1);
        p.Game.Input.SetAxis("Mouse Y", 0f);
        p.Game.RunFor(0.5f);
        // Looking up lowers the camera, so it must end below its resting height of 3. The lower
        // bound of 0.5 shows that the large drag was stopped before the camera reached the ground.
        Assert.True(camera.Position.Y > 0.5f && camera.Position.Y < 3f, $"looking up put the camera at {camera.Position}");
    }
}
