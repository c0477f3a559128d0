/*
 * Holds CommandLineParser.Parse to its contract: accepted arguments give options and a null error,
 * refused ones give null options and a reason that names the trouble. The tests go from whole
 * command lines to single switches and bad values, and the last one checks the order of the
 * sections in the usage text. Nothing is launched; the parser is called directly with argument
 * arrays.
 */
using Cragmoor.Desktop.Hosting;

namespace Cragmoor.Desktop.Tests.Hosting;

public class CommandLineParserTests
{
    [Fact]
    public void Every_option_is_read_together()
    {
        var (options, error) = CommandLineParser.Parse([
            "--frames", "300", "--screenshot", "out/shot.png", "--scene", "Gameplay", "--data-dir", "/tmp/d",
            "--telemetry", "--fixed-frame-time", "0.0166", "--uncapped", "--telemetry-interval", "0.05",
            "--replay", "best.cragreplay", "--render-scale", "75%",
        ]);

        Assert.Null(error);
        // The whole object is compared by value, so an option that lands in the wrong field, or
        // changes one not listed here, fails as well. The per cent becomes a fraction: "75%" is
        // read as 0.75.
        Assert.Equal(new CommandLineOptions
        {
            frames = 300,
            screenshotPath = "out/shot.png",
            sceneName = "Gameplay",
            dataDir = "/tmp/d",
            telemetry = true,
            telemetryInterval = 0.05,
            replayPath = "best.cragreplay",
            fixedFrameTime = 0.0166f,
            uncapped = true,
            renderScale = 0.75f,
        }, options);
    }

    [Fact]
    public void Nothing_given_runs_until_closed_in_the_default_scene()
    {
        var (options, error) = CommandLineParser.Parse([]);

        Assert.Null(error);
        // An empty command line is no error and leaves each option at its default.
        Assert.Equal(new CommandLineOptions(), options);
    }

    [Fact]
    public void A_value_can_be_joined_to_its_name_with_an_equals_sign()
    {
        // Only the first equals sign parts the name from the value, so the folder keeps its own:
        // "/tmp/a=b". Joined and separate values may be mixed in one command line.
        var (options, error) = CommandLineParser.Parse(["--frames=300", "--data-dir=/tmp/a=b", "--scene", "Gameplay", "--screenshot=shot.png"]);

        Assert.Null(error);
        Assert.Equal((300, "/tmp/a=b", "Gameplay", "shot.png"), (options!.frames, options.dataDir, options.sceneName, options.screenshotPath));
    }

    /// <summary>
    /// Fullscreen has three states: true or false when a switch says so, and null when neither was
    /// given, as the "--verbose" row expects.
    /// </summary>
    [Theory]
    [InlineData("--verbose", true, null)]
    [InlineData("--fullscreen", false, true)]
    [InlineData("--windowed", false, false)]
    public void The_players_switches_are_read(string flag, bool verbose, bool? fullscreen)
    {
        var (options, _) = CommandLineParser.Parse([flag]);

        Assert.Equal((verbose, fullscreen), (options!.verbose, options.fullscreen));
    }

    [Theory]
    [InlineData("--help", true, false)]
    [InlineData("-h", true, false)]
    [InlineData("--version", false, true)]
    [InlineData("-V", false, true)]
    public void Help_and_version_are_switches(string flag, bool help, bool version)
    {
        // The switch after the flag shows that help and version do not stop the parsing: telemetry
        // must still be read.
        var (options, _) = CommandLineParser.Parse([flag, "--telemetry"]);

        Assert.Equal((help, version, true), (options!.help, options.version, options.telemetry));
    }

    [Theory]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--frames", "ten", "--frames")]
    [InlineData("--fixed-frame-time", "0", "--fixed-frame-time")]
    [InlineData("--fixed-frame-time", "2", "--fixed-frame-time")]
    [InlineData("--fixed-frame-time", "NaN", "--fixed-frame-time")]
    [InlineData("--telemetry-interval", "0", "--telemetry-interval")]
    [InlineData("--telemetry-interval", "-0.5", "--telemetry-interval")]
    [InlineData("--telemetry-interval", "Infinity", "--telemetry-interval")]
    [InlineData("--telemetry-interval", "soon", "--telemetry-interval")]
    [InlineData("--replay", "", "--replay needs a file path: it is empty")]
    [InlineData("--render-scale", "49", "--render-scale needs a per cent from 50 to 100")]
    [InlineData("--render-scale", "0.75", "--render-scale needs a per cent from 50 to 100")]
    [InlineData("--render-scale", "101", "--render-scale")]
    [InlineData("--render-scale", "NaN", "--render-scale")]
    [InlineData("--scene", null, "needs a value")]
    [InlineData("--bogus", null, "Unknown option '--bogus'")]
    [InlineData("Demo", null, "Unknown option 'Demo'")]
    [InlineData("--data-dir", "--telemetry", "needs a value before '--telemetry'")]
    [InlineData("--screenshot", "--help", "needs a value before '--help'")]
    [InlineData("--data-dir", "--frames=3", "needs a value before '--frames=3'")]
    [InlineData("--frames=", null, "--frames needs a whole number")]
    [InlineData("--verbose=yes", null, "'--verbose' takes no value")]
    [InlineData("--fly=high", null, "Unknown option '--fly'")]
    [InlineData("--screenshot", "", "--screenshot needs a file path: it is empty")]
    [InlineData("--data-dir", " ", "--data-dir needs a folder path: it is empty")]
    [InlineData("--data-dir", "a\u001b[2Jb", "'a\\u001b[2Jb' holds control characters")]
    public void Bad_input_is_refused_with_a_reason(string name, string? value, string reason)
    {
        string[] args = value is null ? [name] : [name, value];

        var (options, error) = CommandLineParser.Parse(args);

        // No half-read options come back beside an error.
        Assert.Null(options);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_telemetry_interval_alone_turns_telemetry_on_and_without_one_a_line_comes_each_second()
    {
        // The interval is given without "--telemetry" here, so it has to turn telemetry on by
        // itself.
        var (timed, _) = CommandLineParser.Parse(["--telemetry-interval", "0.05"]);
        var (plain, _) = CommandLineParser.Parse(["--telemetry"]);

        Assert.Equal((true, 0.05), (timed!.telemetry, timed.telemetryInterval));
        Assert.Equal((true, 1.0), (plain!.telemetry, plain.telemetryInterval));
    }

    [Fact]
    public void Usage_puts_the_players_options_first_then_the_developers_the_folders_the_variable_and_the_exit_codes()
    {
        var usage = CommandLineParser.Usage;
        // Finds the first place a text occurs and fails with the whole usage when it is missing. A
        // name mentioned earlier in passing counts as its place, and "--telemetry" also matches
        // the start of "--telemetry-interval".
        int At(string text)
        {
            var at = usage.IndexOf(text, StringComparison.Ordinal);
            Assert.True(at >= 0, $"the usage does not name {text}:\n{usage}");
            return at;
        }

        var players = new[] { "--fullscreen", "--windowed", "--data-dir", "--verbose", "-V, --version", "--help" }.Select(At).ToArray();
        var developers = new[] { "--frames", "--screenshot", "--scene", "--telemetry", "--telemetry-interval", "--fixed-frame-time", "--replay", "--uncapped", "--render-scale" }.Select(At).ToArray();
        // The last of the players' options must come before the first of the developers'; the
        // order inside each group is free.
        Assert.True(players.Max() < developers.Min(), usage);
        Assert.True(developers.Max() < At("save and settings"), usage);
        Assert.True(At("sound cache") < At("CRAGMOOR_DATA_DIR") && At("CRAGMOOR_DATA_DIR") < At("Exit codes"), usage);
        // The line break and two spaces tie a code to the start of its line. Without them "0 "
        // would also be found inside "70 ".
        foreach (var code in new[] { "0 ", "1 ", "2 ", "3 ", "70 " }) Assert.Contains("\n  " + code, usage[At("Exit codes")..].Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }
}
