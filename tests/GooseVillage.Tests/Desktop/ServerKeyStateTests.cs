/*
 * Presses real keys on a virtual X server with xdotool and checks what X11KeyState reads back from
 * that server. For each key the order is press, Refresh, read, then release, Refresh and read
 * again while another client holds the keyboard grab.
 */
using GooseVillage.Desktop.App.Input;
using GooseVillage.Tests.Desktop.Support;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace GooseVillage.Tests.Desktop;

/// <summary>The X server's own key state, which the window checks raylib's held keys against.</summary>
public class ServerKeyStateTests
{
    // (raylib key, xdotool's name for it)
    static readonly (KeyboardKey Key, string Name)[] Keys =
    [
        (KeyboardKey.W, "w"), (KeyboardKey.Space, "space"), (KeyboardKey.LeftShift, "Shift_L"),
        (KeyboardKey.Up, "Up"), (KeyboardKey.KpEnter, "KP_Enter"), (KeyboardKey.Five, "5"), (KeyboardKey.F3, "F3"),
    ];

    [XdotoolFact]
    public void Keys_read_down_while_held_and_up_once_released_even_while_another_client_holds_the_keyboard()
    {
        using XvfbServer server = XvfbServer.Start();
        using X11KeyState? state = X11KeyState.TryOpen(server.Display);
        Assert.NotNull(state);
        foreach ((KeyboardKey key, string name) in Keys)
        {
            // Keycode 0 means the key has no place on this keyboard. Checking it first keeps a
            // missing mapping apart from a wrong state.
            Assert.True(state.KeycodeOf(key) != 0, $"{key} not found on the keyboard");
            Assert.True(Xdotool.Run(server.Display, "keydown", name));
            // MayBeDown is asked only after a Refresh that follows the key event, so the answer
            // reflects that event.
            state.Refresh();
            Assert.True(state.MayBeDown(key), $"{key} held but read up");
            // The other keys must read up, which catches two keys mapped to one keycode.
            foreach ((KeyboardKey other, _) in Keys)
                if (other != key) Assert.False(state.MayBeDown(other), $"{other} read down while {key} was held");

            // The window would hear nothing of this release: the grabbing client gets it.
            using (KeyboardGrab.Take(server.Display))
            {
                Assert.True(Xdotool.Run(server.Display, "keyup", name));
                state.Refresh();
                Assert.False(state.MayBeDown(key), $"{key} released but read down");
            }
        }
    }

    [Fact]
    public void Without_a_display_nothing_is_opened_and_raylib_keeps_the_say()
    {
        // Failure to open is reported as null and not as an exception, so callers have to handle a
        // missing state.
        Assert.Null(X11KeyState.TryOpen(""));
    }
}
