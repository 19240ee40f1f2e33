/*
 * Checks the reasons DisplayProbe gives for not opening a window: Problem judges a display name,
 * MissingLibraries a list of native libraries, and neither test opens one.
 */
using GooseVillage.Desktop.App.Hosting;

namespace GooseVillage.Tests.Desktop;

/// <summary>The window is never tried where it would crash the process natively.</summary>
public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":zero", "not a display name")]
    [InlineData(":64999", "no X server answers on display :64999")]
    [InlineData(":64999.0", "no X server answers")]
    public void A_missing_or_silent_display_is_named_as_the_reason(string? display, string reason)
    {
        // Only part of the message is compared. The 64999 rows need that display number to have no
        // server.
        Assert.Contains(reason, DisplayProbe.Problem(display));
    }

    /// <summary>
    /// Null means every library loaded. One missing GL library turns the whole message into the
    /// OpenGL one, which still lists the others in order.
    /// </summary>
    [Theory]
    [InlineData(new[] { "libc.so.6" }, null)]
    [InlineData(new[] { "libc.so.6", "libXnothere.so.9" }, "missing X libraries (libXnothere.so.9 not found)")]
    [InlineData(new[] { "libXnothere.so.9", "libGLnothere.so.1" }, "no OpenGL library (libXnothere.so.9, libGLnothere.so.1 not found)")]
    public void Missing_window_libraries_are_named_and_a_missing_OpenGL_is_called_so(string[] libraries, string? problem)
    {
        Assert.Equal(problem, DisplayProbe.MissingLibraries(libraries));
    }
}
