/*
 * Checks the camera that orbits a target: its heading and pitch from mouse, touchpad and settings,
 * its place behind the target, its easing and its shake. Orbit() builds a touchpad, a target and a
 * camera and runs one frame, after which tests set input and count frames of a sixtieth of a
 * second. Heading and Pitch are the aim and change at once, while the camera's Transform follows
 * them over several frames, so the tests compare the two separately.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Goose;

public class OrbitCameraTests
{
    static (HeadlessGame Game, TouchpadFPSLook Look, SceneObject Target) Orbit(float heading = 0f, float pitch = 0f)
    {
        var game = HeadlessGame.Start();
        var pad = new SceneObject("pad");
        pad.AddComponent<DragArea>();
        pad.AddComponent<Touchpad>();
        var target = new SceneObject("goose");
        var camera = new SceneObject("camera");
        // Set before the look component is added, because the component takes its first heading
        // and pitch from the camera's rotation.
        camera.Transform.Rotation = Quaternion.Euler(pitch, heading, 0f);
        camera.AddComponent<Camera>();
        var look = camera.AddComponent<TouchpadFPSLook>();
        look.viewTarget = target.Transform;
        game.RunFrames(1);
        return (game, look, target);
    }

    /// <summary>
    /// One frame turns 250 / 60 = 4.1667 degrees per unit of mouse: 4.8 units add 20 to 350, and
    /// -88.8 units take 370 off 0. The result keeps its sign, so -370 becomes -10 and not 350.
    /// </summary>
    [Theory]
    [InlineData(350f, 4.8f, 10f)]     // 370 wraps once to 10
    [InlineData(0f, -88.8f, -10f)]    // -370 wraps once to -10
    [InlineData(90f, 1.2f, 95f)]
    public void The_heading_wraps_once_past_a_full_turn(float start, float mouseX, float expected)
    {
        var (game, look, _) = Orbit(heading: start);
        using var _game = game;
        game.Input.SetAxis("Mouse X", mouseX);
        game.RunFrames(1);
        Assert.Equal(expected, look.Heading, 2);
    }

    [Theory]
    [InlineData(-50f, 60f)]   // pushing up lowers the pitch until it stops at the lowest look
    [InlineData(50f, -60f)]
    public void The_pitch_stops_at_its_limits(float mouseY, float expected)
    {
        var (game, look, _) = Orbit();
        using var _game = game;
        game.Input.SetAxis("Mouse Y", mouseY);
        // A single frame already asks for some 208 degrees, so the pitch meets its limit at once
        // and must stay there for the other nine.
        game.RunFrames(10);
        Assert.Equal(expected, look.Pitch, 3);
    }

    [Fact]
    public void A_camera_that_starts_tilted_a_little_up_keeps_its_tilt()
    {
        var (game, look, _) = Orbit(pitch: -10f);
        using var _game = game;
        game.RunFrames(2);
        // The same tilt can be written as 350 degrees; taken that way, the upper limit would pull
        // it to 60.
        Assert.Equal(-10f, look.Pitch, 3);
    }

    [Fact]
    public void The_sensitivity_setting_scales_the_look_speed()
    {
        var (game, look, _) = Orbit(heading: 10f);
        using var _game = game;
        // Stored after the camera's first frame, so the setting has to take effect on a camera
        // that is already running.
        game.Store.SetFloat("MouseSensivity", 0.5f);
        game.Input.SetAxis("Mouse X", 1f);
        game.RunFrames(6);
        // 250 degrees a second at half sensitivity for a tenth of a second.
        Assert.Equal(10f + 12.5f, look.Heading, 2);
    }

    [Fact]
    public void The_camera_sits_behind_the_target_and_swings_the_target_round_to_face_its_way()
    {
        var (game, look, target) = Orbit(heading: 90f);
        using var _game = game;
        // Long enough for the easing of both camera and target to settle before their final places
        // are compared.
        game.RunFor(2f);
        // Behind a target looked at from heading 90 means toward -x.
        Assert.True(new Vector3(-3f, 1.5f, 0f) == look.Transform.Position, look.Transform.Position.ToString());
        Assert.Equal(90f, target.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Touchpad_drags_turn_the_heading_and_an_upward_drag_tilts_the_camera_up()
    {
        var (game, look, _) = Orbit(heading: 10f);
        using var _game = game;
        Touchpad pad = Touchpad.Instance!;
        pad.PreserveInertia = false;   // hold the values still for the whole tenth of a second
        // In a tenth of a second 0.6 turns 0.6 x 250 x 0.1 = 15 degrees. The vertical 0.3 gives
        // 4.5, a rate of 150 a second, and a negative pitch looks up.
        pad.HorizontalValue = 0.6f;
        pad.VerticalValue = 0.3f;
        game.RunFrames(6);
        Assert.Equal(10f + 15f, look.Heading, 2);
        Assert.Equal(-4.5f, look.Pitch, 2);
    }

    /// <summary>
    /// A larger dampening means a slower camera: of a 40 degree turn, 0.5 covers about 16.2 degrees
    /// in the first frame, 0.75 about 6.1 and 1 about 3.4.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.1525f)]
    [InlineData(0.5f, 0.4056f)]
    [InlineData(1f, 0.0846f)]
    public void The_camera_eases_a_fixed_share_of_a_turn_each_frame_set_by_its_dampening(float dampening, float share)
    {
        var (game, look, _) = Orbit();
        using var _game = game;
        look.rotationDampening = dampening;
        // Settles the camera first, so that the angle measured below comes from the one turn
        // alone.
        game.RunFor(3f);
        // One frame of look input turns the aim by 40 degrees; the camera follows a share of it.
        game.Input.SetAxis("Mouse X", 40f / (250f / 60f));
        game.RunFrames(1);
        game.Input.SetAxis("Mouse X", 0f);
        Assert.Equal(40f, look.Heading, 2);
        Assert.Equal(40f * share, look.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_shake_of_one_dies_out_after_about_sixty_seven_frames()
    {
        var (game, look, _) = Orbit();
        using var _game = game;
        look.fCamShakeImpulse = 1f;
        int frames = 0;
        // The cap of 200 turns a shake that never ends into a failed range check instead of an
        // endless loop.
        while (look.fCamShakeImpulse > 0f && frames < 200)
        {
            game.RunFrames(1);
            frames++;
        }
        Assert.InRange(frames, 66, 68);
    }
}
