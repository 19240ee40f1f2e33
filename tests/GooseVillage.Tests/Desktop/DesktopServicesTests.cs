/*
 * Checks the desktop services for opening web addresses, reading installed memory and reporting
 * the network. The address tests replace the launching of a process with a delegate that records
 * the request in a list, and point the search path at helper files in a temporary folder, so no
 * browser opens. Refusals are observed through the captured log.
 */
using System.ComponentModel;
using System.Diagnostics;
using GooseVillage.Desktop.App.Services;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>The desktop's stand-ins for the platform services.</summary>
public class DesktopServicesTests : IDisposable
{
    readonly EngineLog log = new() { Capture = true };
    readonly List<ProcessStartInfo> started = new();
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// By default the start delegate records the request and reports success, and the search path
    /// is a folder with a working helper. A test overrides just the part it wants to go wrong.
    /// </summary>
    DesktopUrlOpener Opener(Func<ProcessStartInfo, bool>? start = null, string? searchPath = null) =>
        new(log, start ?? (info => { started.Add(info); return true; }), searchPath ?? Helper("bin"));

    /// <summary>A folder holding an executable xdg-open.</summary>
    string Helper(string relative, bool executable = true)
    {
        string helper = folder.Write(Path.Combine(relative, DesktopUrlOpener.Opener), "#!/bin/sh\n");
        // Windows has no Unix file modes and the call throws there. Without this step the helper
        // exists but is not marked executable, which the search test relies on.
        if (executable && !OperatingSystem.IsWindows()) File.SetUnixFileMode(helper, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return Path.GetDirectoryName(helper)!;
    }

    /// <summary>
    /// Spaces are escaped as %20, while the dollar sign, brackets and quotes pass through
    /// unchanged, since no shell is there to interpret them.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/goose", "https://example.com/goose")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("https://example.com/?q=$(touch /tmp/pwned)&x='1'", "https://example.com/?q=$(touch%20/tmp/pwned)&x='1'")]
    public void A_web_address_goes_to_xdg_open_as_one_argument_without_a_shell(string url, string argument)
    {
        Assert.True(Opener().Open(url));
        ProcessStartInfo info = Assert.Single(started);
        Assert.Equal(folder.File("bin/xdg-open"), info.FileName);
        Assert.False(info.UseShellExecute);
        // Arguments must stay empty because that string would be split at spaces; an ArgumentList
        // entry reaches the helper whole.
        Assert.Equal("", info.Arguments);
        Assert.Equal([argument], info.ArgumentList);
    }

    /// <summary>
    /// Covers other schemes, text that the helper could take for an option, an address without a
    /// scheme, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    public void Anything_but_a_web_address_is_refused_and_nothing_runs(string url)
    {
        Assert.False(Opener().Open(url));
        Assert.Empty(started);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_browser_helper_is_found_in_the_absolute_folders_of_PATH_only()
    {
        // Empty, "." and relative entries stand for the folder the game was started in: never looked in.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, Helper("relative"));
        string notExecutable = Helper("plain", executable: false);
        string real = Helper("usr/bin");
        // The usable folder comes last, so the search has to pass over each unsuitable entry
        // before it finds the helper.
        Assert.True(Opener(searchPath: string.Join(':', "", ".", relative, notExecutable, folder.File("missing"), real)).Open("https://example.com/"));
        Assert.Equal(Path.Combine(real, "xdg-open"), Assert.Single(started).FileName);

        // Forgets the successful start above, so that the empty list below speaks for the second
        // search alone.
        started.Clear();
        Assert.False(Opener(searchPath: string.Join(':', "", ".", relative, notExecutable)).Open("https://example.com/"));
        Assert.Empty(started);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no xdg-open in the folders of PATH"));
    }

    [Fact]
    public void A_missing_browser_helper_is_a_warning_not_a_crash()
    {
        // The helper file does exist here, so the search succeeds and the failure comes from
        // starting it, with the exception type Process.Start throws when a program cannot be run.
        Assert.False(Opener(_ => throw new Win32Exception(2, "No such file or directory")).Open("https://example.com/"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("No such file"));
    }

    /// <summary>
    /// Kilobytes are divided by 1024 and the fraction dropped: 16315900 gives 15933 and 2048 gives
    /// 2. The line may stand anywhere in the text, but a value that is no number or a unit other
    /// than kB gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16315900 kB\nMemFree:  1 kB\n", 15933)]
    [InlineData("MemFree: 10 kB\nMemTotal: 2048 kB\n", 2)]
    [InlineData("MemTotal: lots kB\n", null)]
    [InlineData("MemTotal: 2048 MB\n", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Installed_memory_is_read_from_meminfo(string? text, int? megabytes)
    {
        Assert.Equal(megabytes, DesktopDeviceInfo.ParseMemTotalMegabytes(text));
        // Whatever the file says, the game gets a sensible figure.
        Assert.True(new DesktopDeviceInfo(text).SystemMemoryMegabytes > 0);
    }

    [Fact]
    public void Offline_means_unreachable_whatever_the_network_says()
    {
        // The switch alone decides the answer, so the test gives the same result on a machine with
        // or without a connection.
        Assert.False(new DesktopNetworkStatus(offline: true).IsReachable);
    }
}
