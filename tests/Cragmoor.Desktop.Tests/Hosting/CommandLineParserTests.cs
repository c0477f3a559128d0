using Cragmoor.Desktop.Hosting;

namespace Cragmoor.Desktop.Tests.Hosting;

public class CommandLineParserTests
{
    [Fact]
    public void Every_option_is_read_together()
    {
        var (options, error) = CommandLineParser.Parse([
            "--frames", "300", "--screenshot", "out/shot.png", "--scene", "Gameplay", "--data-dir", "/tmp/d",
            "--telemetry", "--fixed-frame-time", "0.0166", "--uncapped", "--render-scale", "75%",
        ]);

        Assert.Null(error);
        Assert.Equal(new CommandLineOptions
        {
            frames = 300,
            screenshotPath = "out/shot.png",
            sceneName = "Gameplay",
            dataDir = "/tmp/d",
            telemetry = true,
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
        Assert.Equal(new CommandLineOptions(), options);
    }

    [Theory]
    [InlineData("--help", true, false)]
    [InlineData("-h", true, false)]
    [InlineData("--version", false, true)]
    public void Help_and_version_are_switches(string flag, bool help, bool version)
    {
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
    [InlineData("--render-scale", "49", "--render-scale needs a per cent from 50 to 100")]
    [InlineData("--render-scale", "0.75", "--render-scale needs a per cent from 50 to 100")]
    [InlineData("--render-scale", "101", "--render-scale")]
    [InlineData("--render-scale", "NaN", "--render-scale")]
    [InlineData("--scene", null, "needs a value")]
    [InlineData("--bogus", null, "Unknown option '--bogus'")]
    [InlineData("Demo", null, "Unknown option 'Demo'")]
    [InlineData("--data-dir", "--telemetry", "needs a value before '--telemetry'")]
    [InlineData("--screenshot", "--help", "needs a value before '--help'")]
    [InlineData("--screenshot", "", "--screenshot needs a file path: it is empty")]
    [InlineData("--data-dir", " ", "--data-dir needs a folder path: it is empty")]
    [InlineData("--data-dir", "a\u001b[2Jb", "'a\\u001b[2Jb' holds control characters")]
    public void Bad_input_is_refused_with_a_reason(string name, string? value, string reason)
    {
        string[] args = value is null ? [name] : [name, value];

        var (options, error) = CommandLineParser.Parse(args);

        Assert.Null(options);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Usage_names_every_option()
    {
        foreach (var name in new[] { "--frames", "--screenshot", "--scene", "--data-dir", "--telemetry", "--fixed-frame-time", "--uncapped", "--render-scale", "--version", "--help" })
            Assert.Contains(name, CommandLineParser.Usage, StringComparison.Ordinal);
    }
}
