/*
 * Checks how DesktopCommandLine.Parse turns raw arguments into a CommandLineResult. A good command
 * line yields a DesktopOptions. A refused one yields null options, exit code 2 and a text holding
 * both the reason and the usage, while help yields null options with exit code 0. The tests call
 * the parser directly and start no game, so they need no files and no display, and they share no
 * state.
 */
using GooseVillage.Desktop.App.CommandLine;
using GooseVillage.Desktop.App.Services;

namespace GooseVillage.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_start_the_menu_in_a_1280_by_720_window_with_the_usual_data_folder()
    {
        // An empty argument list is valid input: it must produce a full set of defaults, not a
        // refusal.
        CommandLineResult result = DesktopCommandLine.Parse([]);
        DesktopOptions options = Assert.IsType<DesktopOptions>(result.Options);
        Assert.Equal(("MENU", 1280, 720), (options.Scene, options.Width, options.Height));
        Assert.Equal(SettingsStore.DefaultDataDirectory(), options.DataDirectory);
        // The four switches are joined with "or", so this one check fails if any of them is on by
        // default.
        Assert.False(options.Headless || options.Offline || options.Fullscreen || options.Autoplay);
        Assert.Null(options.QuitAfterSeconds);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.Seed);
        Assert.Empty(options.Settings);
        Assert.Equal(SimulatedAdFill.Fill, options.Ads);
        Assert.Null(options.RemoteSettingsPath);
    }

    [Fact]
    public void Every_option_reaches_the_options_and_set_values_keep_their_type()
    {
        CommandLineResult result = DesktopCommandLine.Parse([
            "--scene", "gameplay", "--data-dir", "/tmp/goose", "--set", "LevelNumber=3", "--set", "music=0.5",
            "--set", "Delta=-2", "--set", "Big=1e3", "--offline", "--headless", "--quit-after", "2.5",
            "--screenshot", "shot.png", "--width", "800", "--height", "600", "--fullscreen", "--seed", "42",
            "--ads", "nofill", "--remote-settings", "remote.json", "--show-fps", "--quality", "1", "--autoplay"]);
        DesktopOptions options = Assert.IsType<DesktopOptions>(result.Options);
        Assert.Equal(("gameplay", "/tmp/goose"), (options.Scene, options.DataDirectory));
        // A whole number fills both the int and the float of an override, as with LevelNumber=3
        // giving 3 and 3. Anything else that is finite fills the float and leaves the int null:
        // 0.5 does so, and so does 1e3, which is 1000 in value but not written as an integer. The
        // expected list also fixes the order, which is that of the command line.
        Assert.Equal(
            new[] { new SettingOverride("LevelNumber", 3, 3), new SettingOverride("music", null, 0.5f),
                    new SettingOverride("Delta", -2, -2), new SettingOverride("Big", null, 1000f) },
            options.Settings);
        Assert.True(options.Offline && options.Headless && options.Fullscreen && options.Autoplay);
        Assert.Equal(2.5f, options.QuitAfterSeconds);
        Assert.Equal(("shot.png", 800, 600, 42), (options.ScreenshotPath, options.Width, options.Height, options.Seed));
        Assert.True(options.ShowFps);
        Assert.Equal(1, options.Quality);
        Assert.Equal((SimulatedAdFill.NoFill, "remote.json"), (options.Ads, options.RemoteSettingsPath));
        Assert.Equal(SimulatedAdFill.Slow, DesktopCommandLine.Parse(["--ads", "slow"]).Options!.Ads);
    }

    /// <summary>
    /// The first string is a command line and the second a fragment its refusal must contain.
    /// Several rows sit on a boundary: 99999999999 is above the int maximum of 2147483647 and is
    /// refused rather than kept as a float, NaN parses as a float but is not finite, and a=b=c is
    /// cut at its first equals sign, leaving b=c as the bad value. The --replay rows pair it with
    /// options that cannot be combined with it.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--width 0", "--width")]
    [InlineData("--height tall", "tall")]
    [InlineData("--set LevelNumber", "KEY=VALUE")]
    [InlineData("--set =3", "KEY=VALUE")]
    [InlineData("--set music=loud", "loud")]
    [InlineData("--set music=NaN", "NaN")]
    [InlineData("--quit-after -1", "--quit-after")]
    [InlineData("--quit-after soon", "soon")]
    [InlineData("--seed x", "--seed expects a whole number")]
    [InlineData("--seed abc", "got 'abc'")]
    [InlineData("--seed 99999999999", "--seed expects a whole number")]
    [InlineData("--data-dir ", "--data-dir needs a folder path")]
    [InlineData("--set", "--set")]
    [InlineData("--set score=99999999999", "outside the range of a 32-bit int")]
    [InlineData("--offline maybe", "'maybe'")]
    [InlineData("--width 1e3", "got '1e3'")]
    [InlineData("--quit-after NaN", "got 'NaN'")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--quality", "--quality")]
    [InlineData("--set a=b=c", "'b=c' is neither an int nor a finite number")]
    [InlineData("--record ", "--record needs a file path")]
    [InlineData("--replay ", "--replay needs a file path")]
    [InlineData("--replay game.rec --scene MENU", "--scene cannot be given with it")]
    [InlineData("--replay game.rec --set score=5", "--set cannot be given with it")]
    [InlineData("--replay game.rec --ads nofill", "--ads cannot be given with it")]
    [InlineData("--scene ../../etc/passwd", "not a scene name")]
    [InlineData("--quality 3", "--quality expects 0 (Low), 1 (Medium) or 2 (High), got '3'")]
    [InlineData("--quality high", "got 'high'")]
    [InlineData("stray", "stray")]
    [InlineData("--ads lots", "lots")]
    [InlineData("--remote-settings", "Required argument missing for option: '--remote-settings'")]
    [InlineData("--scene", "Required argument missing for option: '--scene'")]
    [InlineData("--fullscreen yes", "'yes'")]
    [InlineData("--autoplay no", "'no'")]
    public void A_bad_option_or_value_is_refused_with_the_reason_and_the_usage(string args, string reason)
    {
        // Splitting on single spaces keeps empty pieces, so the trailing space in "--data-dir "
        // passes an empty string as the value. Without that space, as in "--set", the value is
        // missing altogether, which is a different refusal.
        CommandLineResult result = DesktopCommandLine.Parse(args.Split(' '));
        Assert.Null(result.Options);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.Text);
        // The player's words, never the parser's type names.
        Assert.DoesNotContain("System.", result.Text);
        Assert.Contains("Usage:", result.Text);
        Assert.Contains("--quit-after", result.Text);
    }

    [Fact]
    public void Help_prints_every_option_and_runs_nothing()
    {
        CommandLineResult result = DesktopCommandLine.Parse(["--help"]);
        // Help shares the null options of a refusal, so a caller must use the exit code to tell
        // them apart: 0 here, 2 for a bad command line.
        Assert.Null(result.Options);
        Assert.Equal(0, result.ExitCode);
        foreach (string option in new[] { "--scene", "--data-dir", "--set", "--offline", "--headless", "--quit-after", "--screenshot", "--width", "--height", "--fullscreen", "--seed", "--show-fps", "--quality", "--autoplay" })
            Assert.Contains(option, result.Text);
    }
}
