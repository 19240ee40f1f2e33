/*
 * Checks how TouchControlPlayerMovement turns stick, button and key input into velocity, facing
 * and animator flags. Walker() builds a bare character without a scene, and each test sets input,
 * runs single physics steps with Step and reads the mover, the body and the animator. Input stays
 * set between steps, so a test has to change it to stop a movement.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Goose;

public class JoystickCharacterTests
{
    static (HeadlessGame Game, TouchControlPlayerMovement Mover, Rigidbody Body, Animator Animator) Walker()
    {
        var game = HeadlessGame.Start();
        var character = new SceneObject("walker");
        var body = character.AddComponent<Rigidbody>();
        // Without gravity the vertical speed changes only when a test sets it, so the fall can be
        // compared exactly.
        body.useGravity = false;
        var animator = character.AddComponent<Animator>();
        animator.bools.AddRange(new[] { "Walk", "Run" });
        var mover = character.AddComponent<TouchControlPlayerMovement>();
        // Lets the components start before a test sets input.
        game.RunFrames(1);
        return (game, mover, body, animator);
    }

    /// <summary>Runs exactly one physics step.</summary>
    static void Step(HeadlessGame game) => game.RunFrames(1, 0.02f);

    /// <summary>
    /// Deflection below 0.1 counts as zero and the rest is stretched to 0..1: 0.55 gives 0.45 / 0.9
    /// = 0.5, and -0.8 gives -0.7 / 0.9 = -0.77778. Buttons add a full 1 each way before the clamp,
    /// so 0.5556 + 1 becomes 1. Speed is 3 for any direction left over, however small the
    /// deflection.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 0f, null, 0.5f, 0f, 3f, 0f)]       // dead zone rescales, speed stays full
    [InlineData(0.05f, 0f, "Forward", 0f, 1f, 0f, 3f)]   // stick in the dead zone, button forward
    [InlineData(0.6f, 0f, "Right", 1f, 0f, 3f, 0f)]      // stick plus button clamps to 1
    [InlineData(0f, 0f, "Left+Right", 0f, 0f, 0f, 0f)]   // both buttons cancel
    [InlineData(0f, -0.8f, "Back+Forward", 0f, -0.77778f, 0f, -3f)]
    public void Stick_and_buttons_combine_into_a_world_fixed_walk(float x, float y, string? buttons, float moveX, float moveY, float vx, float vz)
    {
        var (game, mover, body, animator) = Walker();
        using var _game = game;
        game.Input.SetAxis("Joystick Move X", x);
        game.Input.SetAxis("Joystick Move Y", y);
        // A null row becomes an empty string, which splits into no buttons at all.
        foreach (string button in (buttons ?? "").Split('+', StringSplitOptions.RemoveEmptyEntries)) game.Input.SetButton(button, true);
        Step(game);

        Assert.Equal(moveX, mover.MoveX, 4);
        Assert.Equal(moveY, mover.MoveY, 4);
        Assert.Equal(vx, body.velocity.X, 4);
        Assert.Equal(vz, body.velocity.Z, 4);
        Assert.Equal(vx != 0f || vz != 0f, animator.GetBool("Walk"));
        Assert.False(animator.GetBool("Run"));
    }

    [Fact]
    public void The_run_key_runs_and_without_input_it_stands_keeping_its_fall()
    {
        var (game, mover, body, animator) = Walker();
        using var _game = game;
        game.Input.SetKey(Key.LeftShift, true);
        game.Input.SetAxis("Joystick Move X", 1f);
        Step(game);
        // Twice the walking speed of 3, and the Run flag replaces Walk instead of joining it.
        Assert.Equal(6f, body.velocity.X, 4);
        Assert.True(animator.GetBool("Run"));
        Assert.False(animator.GetBool("Walk"));

        game.Input.SetAxis("Joystick Move X", 0f);
        // Simulates a character that was running and falling: the step must clear the sideways
        // speed and leave the -2 alone.
        body.velocity = new Vector3(6f, -2f, 0f);
        Step(game);
        Assert.Equal(0f, body.velocity.X);
        Assert.Equal(-2f, body.velocity.Y, 4);
        Assert.False(animator.GetBool("Run"));
        Assert.False(animator.GetBool("Walk"));
        // Rotation about Y stays free, as the look input turns the body that way.
        Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, body.constraints);
    }

    [Fact]
    public void A_small_look_deflection_is_shaped_and_dead_zoned_below_turning()
    {
        var (game, mover, body, _) = Walker();
        using var _game = game;
        game.Input.SetAxis("Joystick Look X", 0.3f);
        Step(game);
        // The movement stick's stretch alone would make 0.2 / 0.9 = 0.2222 of this, so the look
        // axis is also curved; what is left is too little to turn the body.
        Assert.Equal(0.0714f, mover.LookInput.X, 3);
        Assert.True(Quaternion.Identity == body.Transform.Rotation);
    }

    [Fact]
    public void A_full_look_covers_a_fifth_of_the_remaining_turn_each_physics_step()
    {
        var (game, _, body, _) = Walker();
        using var _game = game;
        game.Input.SetAxis("Joystick Look X", 1f);
        Step(game);
        // Full right aims at heading 90. The second step closes a fifth of the 72 degrees still
        // open, 14.4, so the turn slows as it nears its aim.
        Assert.Equal(18f, body.Transform.EulerAngles.Y, 1);   // 20 % of 90
        Step(game);
        Assert.Equal(32.4f, body.Transform.EulerAngles.Y, 1); // and 20 % of the 72 left
    }
}
