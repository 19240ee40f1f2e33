/*
 * Drives InputMapper with hand-set device state and checks what the engine's InputState then
 * reports. A test fills the shared RawInput and calls Frame, which maps it into the running game's
 * input and advances one engine frame; the result is read from that same input or, for the honk,
 * from the game's log. The raw state stays as set between frames, so a test must clear a tap or a
 * key itself before the next one. QuickClickLatch is tested alone, without the game.
 */
using GooseVillage.Desktop.App.Input;
using GooseVillage.Tests.Support;
using Raylib_cs;

namespace GooseVillage.Tests.Desktop;

/// <summary>Keyboard, mouse and gamepad reach the engine's axes, buttons, keys and pointer.</summary>
public class InputMappingTests : IDisposable
{
    // The move keys push the on-screen stick, so the scene needs one.
    readonly HeadlessGame game = HeadlessGame.Start(scene: "playground");
    /// <summary>
    /// Kept for the whole test, because presses and releases are judged against earlier frames.
    /// xUnit builds a new instance of the class for each case, so nothing carries over between
    /// cases.
    /// </summary>
    readonly InputMapper mapper = new();
    readonly RawInput raw = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The mapping must come before the engine frame, so that the game sees the new input in that
    /// frame. What is returned is the game's own input, not a snapshot: read it before calling
    /// Frame again.
    /// </summary>
    InputState Frame()
    {
        mapper.Apply(raw, game.Input);
        game.RunFrames(1);
        return game.Input;
    }

    /// <summary>
    /// Axes add up per direction: W with A gives (-1, 1), not scaled to unit length, and W with S
    /// cancels to 0 while Forward still counts as held. After the release the axes must be exactly
    /// 0 and the button must report its up edge.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.W }, 0f, 1f, "Forward")]
    [InlineData(new[] { KeyboardKey.Up }, 0f, 1f, "Forward")]
    [InlineData(new[] { KeyboardKey.S }, 0f, -1f, "Back")]
    [InlineData(new[] { KeyboardKey.Down }, 0f, -1f, "Back")]
    [InlineData(new[] { KeyboardKey.A }, -1f, 0f, "Left")]
    [InlineData(new[] { KeyboardKey.Left }, -1f, 0f, "Left")]
    [InlineData(new[] { KeyboardKey.D }, 1f, 0f, "Right")]
    [InlineData(new[] { KeyboardKey.Right }, 1f, 0f, "Right")]
    [InlineData(new[] { KeyboardKey.W, KeyboardKey.A }, -1f, 1f, "Forward")]
    [InlineData(new[] { KeyboardKey.W, KeyboardKey.S }, 0f, 0f, "Forward")]
    public void Movement_keys_push_the_move_stick_and_hold_the_named_buttons(KeyboardKey[] keys, float x, float y, string button)
    {
        foreach (KeyboardKey key in keys) raw[key] = true;
        InputState input = Frame();
        Assert.Equal((x, y), (input.GetAxis("Joystick Move X"), input.GetAxis("Joystick Move Y")));
        Assert.True(input.GetButton(button));
        Assert.True(input.GetButtonDown(button));

        raw.Clear();
        input = Frame();
        Assert.Equal((0f, 0f), (input.GetAxis("Joystick Move X"), input.GetAxis("Joystick Move Y")));
        Assert.False(input.GetButton(button));
        Assert.True(input.GetButtonUp(button));
    }

    /// <summary>
    /// A mapper that wrote 0 on each idle frame would wipe out the 0.6 of the on-screen stick.
    /// </summary>
    [Fact]
    public void Idle_keys_leave_the_on_screen_joystick_alone()
    {
        Frame();
        game.Input.SetAxis("Joystick Move Y", 0.6f); // what the on-screen stick writes while dragged
        Assert.Equal(0.6f, Frame().GetAxis("Joystick Move Y"));
    }

    /// <summary>
    /// The counterpart of the idle case: writing the axis only when a key changes would leave it at
    /// 0 here, though W is still down.
    /// </summary>
    [Fact]
    public void A_held_key_takes_the_axis_back_when_the_on_screen_joystick_lets_go()
    {
        raw[KeyboardKey.W] = true;
        Frame();
        game.Input.SetAxis("Joystick Move Y", 0f); // the on-screen stick recentres on release
        Assert.Equal(1f, Frame().GetAxis("Joystick Move Y"));
    }

    [Fact]
    public void Shift_runs_escape_and_enter_reach_the_game_as_keys()
    {
        raw[KeyboardKey.LeftShift] = true;
        raw[KeyboardKey.Escape] = true;
        InputState input = Frame();
        Assert.True(input.GetKey(Key.LeftShift));
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.False(input.GetKey(Key.Enter));
    }

    [Fact]
    public void A_gamepad_moves_looks_presses_its_buttons_and_ignores_drift()
    {
        // Up on either stick is negative on the device and positive on the engine's axes, so both
        // Y signs flip.
        raw.GamepadConnected = true;
        raw[GamepadAxis.LeftY] = -1f;   // pushed up: the pad reports y down
        raw[GamepadAxis.RightX] = 1f;
        raw[GamepadAxis.RightY] = 1f;   // pulled down
        raw[GamepadButton.RightFaceDown] = true;
        raw[GamepadButton.LeftFaceUp] = true;
        InputState input = Frame();
        Assert.Equal((0f, 1f), (input.GetAxis("Joystick Move X"), input.GetAxis("Joystick Move Y")));
        // The look axes are checked for direction and a minimum size only, so their exact scale is
        // left open.
        Assert.True(input.GetAxis("Joystick Look X") > 0.5f);
        Assert.True(input.GetAxis("Joystick Look Y") < -0.5f);
        Assert.True(input.GetPadButtonDown(PadButton.A));
        Assert.False(input.GetKey(Key.Enter)); // A chooses the focused control, it is no key
        Assert.True(input.GetButton("Forward"));
        Assert.Equal(1f, input.PadStick.Y);
        Assert.Equal(InputDevice.Pad, input.LastDevice);

        // The d-pad's LeftFaceUp is still set here, yet the move axis must read 0: the d-pad does
        // not push the move stick.
        raw[GamepadAxis.LeftX] = 0.1f;  // drift, inside the dead zone
        raw[GamepadAxis.LeftY] = 0.1f;
        input = Frame();
        Assert.Equal((0f, 0f), (input.GetAxis("Joystick Move X"), input.GetAxis("Joystick Move Y")));

        // An unplugged pad's last state means nothing.
        raw[GamepadAxis.LeftY] = -1f;
        // The stick and the A button both stay set in the raw state, so only the connected flag
        // can silence them.
        raw.GamepadConnected = false;
        input = Frame();
        Assert.Equal(0f, input.GetAxis("Joystick Move Y"));
        Assert.False(input.GetPadButton(PadButton.A));
    }

    [Fact]
    public void The_mouse_points_clicks_and_looks_only_while_the_right_button_drags()
    {
        raw.ScreenWidth = 1920;
        raw.ScreenHeight = 1080;
        raw.MousePosition = new(300, 200);
        raw.MouseLeft = true;
        // Screen y grows downwards, so -5 is a move up. With the right button not yet down, this
        // movement must not turn the view.
        raw.MouseDelta = new(10, -5);
        InputState input = Frame();
        Assert.Equal(new Vector2(300, 200), input.PointerPosition);
        Assert.True(input.GetPointerDown(PointerButton.Primary));
        Assert.Equal((1920, 1080), (input.ScreenWidth, input.ScreenHeight));
        Assert.Equal(0f, input.GetAxis("Mouse X"));

        raw.MouseRight = true;
        input = Frame();
        Assert.True(input.GetPointer(PointerButton.Secondary));
        Assert.True(input.GetAxis("Mouse X") > 0f, "dragging right looks right");
        Assert.True(input.GetAxis("Mouse Y") > 0f, "dragging up looks up");

        // The look axes carry one frame's movement and fall back to 0 when the mouse rests, even
        // with the button still held.
        raw.MouseDelta = default;
        input = Frame();
        Assert.Equal((0f, 0f), (input.GetAxis("Mouse X"), input.GetAxis("Mouse Y")));
    }

    [Fact]
    public void A_quick_click_the_window_state_missed_presses_the_button_under_the_pointer_once()
    {
        Frame();
        Vector2 honk = game.Get<UiRect>("goose-hud/Honk").screenRect.Center;
        raw.MousePosition = new(honk.X, honk.Y);
        // MouseLeft stays false, so this flag is the only trace of the click.
        raw.MouseLeftTapped = true;
        Frame();
        // Left set, the flag would count as another click in the next frame. That frame is run to
        // show that the honk is not repeated.
        raw.MouseLeftTapped = false;
        Frame();
        Assert.Single(game.Logs, l => l.Text == "honk");
    }

    [Fact]
    public void A_key_tapped_between_two_frames_presses_its_button_once()
    {
        Frame();
        // The array is indexed by raylib's key code, and the held state of the key stays false.
        raw.KeysTapped[(int)KeyboardKey.Space] = true;
        Frame();
        raw.Clear();
        Frame();
        Assert.False(game.Input.GetKey(Key.Space));
        Assert.Single(game.Logs, l => l.Text == "honk");
    }

    // A tap shorter than a frame shows only in the queue of presses; a held key in the held state.
    [Theory]
    [InlineData(KeyboardKey.Space, Key.Space, "", false)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter, "", false)]
    [InlineData(KeyboardKey.W, Key.W, "Forward", false)]
    [InlineData(KeyboardKey.Left, Key.LeftArrow, "Left", false)]
    [InlineData(KeyboardKey.W, Key.W, "Forward", true)]
    public void A_key_goes_down_once_and_a_tap_up_again_with_it(KeyboardKey device, Key key, string button, bool held)
    {
        Frame();
        if (held) raw[device] = true;
        else raw.KeysTapped[(int)device] = true;
        InputState input = Frame();
        // The order is down, held, up. A tap gives (true, false, true), both edges in one frame; a
        // held key gives (true, true, false).
        Assert.Equal((true, held, !held), (input.GetKeyDown(key), input.GetKey(key), input.GetKeyUp(key)));
        if (button != "") Assert.Equal((true, held, !held), (input.GetButtonDown(button), input.GetButton(button), input.GetButtonUp(button)));

        // Nothing more is heard until the key is let go, and it is let go once.
        raw.Clear();
        // Clear has dropped the tap as well, so a held key goes on being held and a tapped one is
        // now idle.
        raw[device] = held;
        input = Frame();
        Assert.False(input.GetKeyDown(key));
        Assert.Equal(held, input.GetKey(key));
        if (button != "") Assert.False(input.GetButtonDown(button));
        raw.Clear();
        input = Frame();
        // Only the held key has a release left to report; the tap reported its own in its first
        // frame.
        Assert.Equal(held, input.GetKeyUp(key));
        Assert.False(input.GetKey(key));
        input = Frame();
        Assert.False(input.GetKeyUp(key));
    }

    // Each frame: (presses, releases counted since the last frame, raylib shows the button held).
    [Theory]
    [InlineData("1 1 up", "tap")]                    // down and up between two reads
    [InlineData("1 0 down|0 1 up", "- -")]           // a click raylib saw itself
    [InlineData("1 0 up|0 1 up", "- tap")]           // the release came in the next frame
    [InlineData("1 0 up|0 0 down|0 1 up", "- - -")]  // raylib caught up with the press
    [InlineData("2 2 up|0 0 up", "tap -")]           // a double tap in one frame is one click
    [InlineData("0 1 up", "-")]                      // a release without its press
    public void Missed_clicks_are_found_from_the_counted_presses_and_releases(string frames, string expected)
    {
        // The latch remembers an unfinished press from one frame to the next, so each row needs a
        // new one and its frames must be fed in order.
        var latch = new QuickClickLatch();
        var seen = new List<string>();
        foreach (string frame in frames.Split('|'))
        {
            string[] f = frame.Split(' ');
            // In "1 0 up|0 1 up" the press waits one frame and becomes a tap when its release is
            // counted. With "0 0 down" in between, raylib has shown the press itself, so the same
            // release yields nothing and the click is not doubled.
            seen.Add(latch.Update(int.Parse(f[0]), int.Parse(f[1]), f[2] == "down") ? "tap" : "-");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void Mapping_a_frame_allocates_nothing_once_warm()
    {
        raw[KeyboardKey.W] = true;
        raw.GamepadConnected = true;
        raw[GamepadAxis.RightX] = 0.7f;
        raw.MouseRight = true;
        // A has to be down in the warming frame too, since the loop below presses and releases it.
        raw[KeyboardKey.A] = true;
        Frame(); // the first press of a button makes its state
        Assert.Equal(0, AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                raw.MouseDelta = new(i % 3, 1);
                raw[KeyboardKey.A] = i % 2 == 0;
                // Only the mapping is measured; the engine's frame stays outside. Toggling A makes
                // the calls alternate between press and release, so both paths must be free of
                // allocation.
                mapper.Apply(raw, game.Input);
            }
        }));
    }
}
