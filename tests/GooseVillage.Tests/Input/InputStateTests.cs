/*
 * Checks how input set from outside reaches components, and how long it lasts. Each test starts a
 * headless game, writes through game.Input and advances whole frames. For presses, a PressCounter
 * in the scene polls the static input facade from Update, and its running totals are compared
 * after each stage. Totals are never reset, so every expected triple includes the stages before
 * it.
 */
using PlayerInput = GooseVillage.Platform.Controls.Input;

namespace GooseVillage.Tests.Input;

public class InputStateTests
{
    // The folder namespace hides the facade, hence the alias.
    /// <summary>Counts, from Update, the frames in which its input was pressed, held and released.</summary>
    public sealed class PressCounter : Component
    {
        /// <summary>
        /// Chooses what Update polls: key, button, and any other value means the pointer.
        /// </summary>
        public string kind = "key";
        public int downs, helds, ups;

        protected override void Update()
        {
            (bool down, bool held, bool up) = kind switch
            {
                "key" => (PlayerInput.GetKeyDown(Key.E), PlayerInput.GetKey(Key.E), PlayerInput.GetKeyUp(Key.E)),
                "button" => (PlayerInput.GetButtonDown("Forward"), PlayerInput.GetButton("Forward"), PlayerInput.GetButtonUp("Forward")),
                _ => (PlayerInput.GetPointerDown(), PlayerInput.GetPointer(), PlayerInput.GetPointerUp()),
            };
            downs += down ? 1 : 0;
            helds += held ? 1 : 0;
            ups += up ? 1 : 0;
        }
    }

    /// <summary>
    /// Writes the same kind of input that PressCounter reads, so one test body serves all three.
    /// The pointer position is arbitrary; only its held flag matters here.
    /// </summary>
    static void Set(InputState input, string kind, bool held)
    {
        switch (kind)
        {
            case "key": input.SetKey(Key.E, held); break;
            case "button": input.SetButton("Forward", held); break;
            default: input.SetPointer(new Vector2(10, 10), held); break;
        }
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    [InlineData("pointer")]
    public void A_press_set_between_frames_is_seen_as_pressed_this_frame_exactly_once(string kind)
    {
        using var game = HeadlessGame.Start();
        var counter = new SceneObject("counter").AddComponent<PressCounter>();
        counter.kind = kind;
        // One frame with nothing pressed, so the counter is running before the first press.
        game.RunFrames(1);

        Set(game.Input, kind, true);
        Set(game.Input, kind, true); // written again before the frame, as a desktop mapping does
        game.RunFrames(4);
        Assert.Equal((1, 4, 0), (counter.downs, counter.helds, counter.ups));

        Set(game.Input, kind, false);
        game.RunFrames(2);
        // The release frame counts as up and not as held, so helds stays at 4.
        Assert.Equal((1, 4, 1), (counter.downs, counter.helds, counter.ups));

        // A tap that goes down and up between two frames is not lost.
        Set(game.Input, kind, true);
        Set(game.Input, kind, false);
        game.RunFrames(2);
        // The tap adds one down and one up but no held frame, since it was already released when
        // the frame read it.
        Assert.Equal((2, 4, 2), (counter.downs, counter.helds, counter.ups));
    }

    [Fact]
    public void A_set_axis_holds_until_it_is_set_again()
    {
        using var game = HeadlessGame.Start();
        game.Input.SetAxis("Joystick Move Y", -1f);
        game.RunFrames(3);
        // The axis that was never set reads zero.
        Assert.Equal((-1f, 0f), (game.Input.GetAxis("Joystick Move Y"), game.Input.GetAxis("Joystick Move X")));
    }
}
