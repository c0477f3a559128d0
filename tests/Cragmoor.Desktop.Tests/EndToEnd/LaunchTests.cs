/*
 * Runs the executable with a command line or an environment it must refuse, and checks the exit
 * code and the message on standard error. Code 3 stands for a missing display, code 2 for a bad
 * option, data folder or scene name. Each case goes through RunToEnd, which collects the output
 * only after the process has ended.
 */
namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>What the executable does before any window opens; needs no display.</summary>
public class LaunchTests
{
    private static (int code, string output, string error) RunToEnd(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunToEnd(GameProcess.executable, environment, args);

    private static (int code, string output, string error) RunToEnd(string program, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var game = GameProcess.Start(args, environment, program);
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));
        return (code, string.Join('\n', game.telemetry), game.standardError);
    }

    /// <summary>
    /// A null removes the variable from the child's environment; without that, a desktop session
    /// running the tests would pass its own display on.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Without_a_display_it_refuses_with_a_message_instead_of_crashing()
    {
        var (code, _, error) = RunToEnd(NoDisplay, "--frames", "10");

        Assert.Equal(3, code);
        Assert.Contains("needs a display", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The display is missing here too, yet the code expected is 2 and not 3: the command line has
    /// to be checked before the display.
    /// </summary>
    [Theory]
    [InlineData(2, "Unknown option '--fly'", "--fly")]
    [InlineData(2, "--frames needs", "--frames", "many")]
    public void A_bad_command_line_is_refused_before_anything_opens(int expected, string message, params string[] args)
    {
        var (code, _, error) = RunToEnd(NoDisplay, args);

        Assert.Equal(expected, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_refused_with_the_reason()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The parent is a regular file, so no user, not even root, can make a folder in it.
            // DISPLAY is set so that its absence cannot be the reason for the refusal.
            var (code, _, error) = RunToEnd(new Dictionary<string, string?> { ["DISPLAY"] = ":0" }, "--data-dir", Path.Combine(file, "inside"));

            Assert.Equal(2, code);
            Assert.Contains("data folder cannot be used", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // The demo belongs to the harness that runs it, not to the game's list of scenes.
    [Theory]
    [InlineData(false, "Scenes: StartUp, Splash, MainMenu, Gameplay, AdTest.")]
    [InlineData(true, "Scenes: StartUp, Splash, MainMenu, Gameplay, AdTest, Demo.")]
    public void An_unknown_scene_is_refused_with_the_list_of_scenes(bool demoHost, string list)
    {
        var program = demoHost ? GameProcess.demoExecutable : GameProcess.executable;
        var (code, _, error) = RunToEnd(program, new Dictionary<string, string?> { ["DISPLAY"] = ":0" }, "--scene", "Nowhere");

        Assert.Equal(2, code);
        Assert.Contains("no scene named 'Nowhere'", error, StringComparison.Ordinal);
        // The full stop matters: a list ending in "AdTest, Demo." does not contain "AdTest.", so
        // the first case fails if the demo gets into the game.
        Assert.Contains(list, error, StringComparison.Ordinal);
    }
}
