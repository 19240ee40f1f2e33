/*
 * Plays level 1 headless with W held and checks that the goose's position, its footsteps, the
 * stick's knob and the move axis agree as the stick is hidden and shown. Input goes from raw
 * through the mapper into game.Input and then into one engine frame, the order HoldW repeats. The
 * first test hides the stick through the game's own panels, the second switches it off directly to
 * release the key meanwhile.
 */
using GooseVillage.Desktop.App.Input;
using GooseVillage.Tests.LevelFlow;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace GooseVillage.Tests.Desktop;

/// <summary>The move keys push the on-screen stick, so they move the goose only while a finger could
/// reach that stick: not under the instruction, not under the pause menu.</summary>
public class KeysFollowTheStickTests
{
    readonly InputMapper mapper = new();
    readonly RawInput raw = new();

    /// <summary>
    /// Turns seconds into whole frames at 60 a second, so 0.5 gives 30. W stays down in raw
    /// afterwards; a test that needs it up must release it itself.
    /// </summary>
    void HoldW(HeadlessGame game, float seconds)
    {
        raw[KeyboardKey.W] = true;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            mapper.Apply(raw, game.Input);
            game.RunFrames(1);
        }
    }

    [Fact]
    public void Held_keys_move_nothing_under_the_instruction_or_the_pause_menu_and_walk_once_the_stick_shows()
    {
        using HeadlessGame game = LevelScene.Play(1);
        Transform goose = game.Get("goose").Transform;
        var steps = game.Get<AudioSource>("goose");
        Assert.True(game.Shown("instruction-panel"));

        Vector3 start = goose.Position;
        HoldW(game, 0.5f);
        Assert.Equal(start, goose.Position);
        Assert.False(steps.isPlaying);

        Assert.True(game.Click("instruction-ok"));
        HoldW(game, 0.5f);
        Assert.True(Vector3.Distance(start, goose.Position) > 0.5f, "the held key did not walk the goose once the stick showed");
        Assert.True(steps.isPlaying);
        // The knob shows the push, as under a finger.
        Assert.Equal(new Vector2(0f, 1f), game.Get<Joystick>("joystick").value);

        Assert.True(game.Click("pause-button"));
        // These six frames let the pause take hold before the position is noted, so a last step
        // around the click is not mistaken for walking while paused.
        HoldW(game, 0.1f);
        Vector3 paused = goose.Position;
        HoldW(game, 0.5f);
        Assert.Equal(paused, goose.Position);
        Assert.False(steps.isPlaying, "footsteps played in the pause menu");
        // W is still down in raw, so the zeros show that the push is withheld and not that the key
        // was released.
        Assert.Equal(0f, game.Input.GetAxis("Joystick Move Y"));
        Assert.Equal(Vector2.Zero, game.Get<Joystick>("joystick").value);

        Assert.True(game.Click("resume-button"));
        HoldW(game, 0.5f);
        Assert.True(Vector3.Distance(paused, goose.Position) > 0.5f);
    }

    [Fact]
    public void A_key_let_go_while_the_stick_is_hidden_leaves_no_push_behind_when_it_shows_again()
    {
        using HeadlessGame game = LevelScene.Play(1);
        Transform goose = game.Get("goose").Transform;
        Assert.True(game.Click("instruction-ok"));
        HoldW(game, 0.3f);
        SceneObject stick = game.Get("joystick");
        Assert.Equal(new Vector2(0f, 1f), stick.GetComponent<Joystick>()!.value);

        stick.SetActive(false);
        HoldW(game, 0.1f);
        // The release and the five frames after it happen wholly while the stick is off. Releasing
        // after it shows again would only test the ordinary release.
        raw[KeyboardKey.W] = false;
        for (int i = 0; i < 5; i++)
        {
            mapper.Apply(raw, game.Input);
            game.RunFrames(1);
        }
        stick.SetActive(true);
        for (int i = 0; i < 5; i++)
        {
            mapper.Apply(raw, game.Input);
            game.RunFrames(1);
        }
        Vector3 stopped = goose.Position;
        // The mapper is left out of these frames, so nothing refreshes or clears the input. A push
        // left behind would move the goose away from the noted position.
        game.RunFrames(30);
        Assert.Equal(Vector2.Zero, stick.GetComponent<Joystick>()!.value);
        Assert.Equal(0f, game.Input.GetAxis("Joystick Move Y"));
        Assert.Equal(stopped, goose.Position);
    }
}
