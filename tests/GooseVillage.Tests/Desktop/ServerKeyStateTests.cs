using System.Runtime.InteropServices;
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
            Assert.True(state.KeycodeOf(key) != 0, $"{key} not found on the keyboard");
            Assert.True(Xdotool.Run(server.Display, "keydown", name));
            state.Refresh();
            Assert.True(state.MayBeDown(key), $"{key} held but read up");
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
        Assert.Null(X11KeyState.TryOpen(""));
    }

    /// <summary>Another client holding the whole keyboard, as a desktop's shortcut or popup does.</summary>
    sealed class KeyboardGrab : IDisposable
    {
        readonly IntPtr display;

        KeyboardGrab(IntPtr display) { this.display = display; }

        public static KeyboardGrab Take(string displayName)
        {
            IntPtr display = XOpenDisplay(displayName);
            Assert.NotEqual(IntPtr.Zero, display);
            Assert.Equal(0, XGrabKeyboard(display, XDefaultRootWindow(display), false, 1, 1, 0));
            XSync(display, false);
            return new KeyboardGrab(display);
        }

        public void Dispose()
        {
            XUngrabKeyboard(display, 0);
            XSync(display, false);
            XCloseDisplay(display);
        }

        const string X11 = "libX11.so.6";
        [DllImport(X11)] static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);
        [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
        [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
        [DllImport(X11)] static extern int XGrabKeyboard(IntPtr display, nuint window, bool ownerEvents, int pointerMode, int keyboardMode, nuint time);
        [DllImport(X11)] static extern int XUngrabKeyboard(IntPtr display, nuint time);
        [DllImport(X11)] static extern int XSync(IntPtr display, bool discard);
    }
}
