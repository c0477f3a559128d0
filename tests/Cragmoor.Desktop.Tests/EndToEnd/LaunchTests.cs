/*
 * Runs the executable to its end with environments and command lines it must refuse, then checks
 * the exit code and the message on standard error. Code 3 means that no display could be opened;
 * code 2 covers a bad option, path, variable or scene name. The tests share RunToEnd, which starts
 * the process, waits for it and collects what it wrote.
 */
namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>What the executable does before any window opens; needs no display.</summary>
public class LaunchTests
{
    private static (int code, string output, string error) RunToEnd(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunToEnd(GameProcess.executable, environment, args);

    /// <summary>
    /// The tuple is built before the using declaration disposes the process, so its output is still
    /// there to read. The overload above fills in the ordinary executable; this one also serves the
    /// demo host.
    /// </summary>
    private static (int code, string output, string error) RunToEnd(string program, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var game = GameProcess.Start(args, environment, program);
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));
        return (code, string.Join('\n', game.telemetry), game.standardError);
    }

    /// <summary>
    /// Null values take both variables away from the child, even when the tests themselves run
    /// inside a desktop session.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>A display number no X server on this machine has (no socket, no lock file).</summary>
    private static string UnusedDisplay() =>
        ":" + Enumerable.Range(300, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

    [Theory]
    [InlineData("none", "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("unopenable", "cannot be opened")]
    public void Without_a_display_it_can_open_it_refuses_with_a_message_instead_of_crashing(string display, string message)
    {
        // The unopenable case names the first free display from :300 to :399. Wayland is unset as
        // well, so the bad X display is the only one on offer.
        var environment = display == "none" ? NoDisplay : new Dictionary<string, string?> { ["DISPLAY"] = UnusedDisplay(), ["WAYLAND_DISPLAY"] = null };
        var (code, _, error) = RunToEnd(environment, "--frames", "10", "--data-dir", Path.Combine(Path.GetTempPath(), "cragmoor-no-display-" + Guid.NewGuid().ToString("N")));

        Assert.True(code == 3, $"exit code {code}\n{error}");
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(2, "Unknown option '--fly'", "--fly")]
    [InlineData(2, "--frames needs", "--frames", "many")]
    public void A_bad_command_line_is_refused_before_anything_opens(int expected, string message, params string[] args)
    {
        // Without a display the game would exit with 3, as the test above shows, so a 2 here
        // proves that the options are checked first.
        var (code, _, error) = RunToEnd(NoDisplay, args);

        Assert.Equal(expected, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_refused_with_the_reason()
    {
        // The temporary file really exists, and no folder can be made beneath a regular file,
        // whatever rights the user has.
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, error) = RunToEnd(new Dictionary<string, string?> { ["DISPLAY"] = ":0" }, "--data-dir", Path.Combine(file, "inside"));

            Assert.Equal(2, code);
            Assert.Contains("data folder cannot be used", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("--screenshot", "inside/shot.png", "is a file, not a folder")]
    [InlineData("--screenshot", "", "it is empty")]
    [InlineData("--data-dir", "inside", "data folder cannot be used")]
    public void A_path_under_a_regular_file_or_empty_is_refused_before_the_window_opens(string option, string under, string message)
    {
        var file = Path.GetTempFileName();
        try
        {
            // The empty case is passed on as it is, because Path.Combine(file, "") would give the
            // file's own path and test something else.
            var value = under.Length == 0 ? "" : Path.Combine(file, under);
            var (code, _, error) = RunToEnd(new Dictionary<string, string?> { ["DISPLAY"] = ":0" }, option, value);

            Assert.Equal(2, code);
            Assert.Contains(message, error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_data_folder_variable_with_control_characters_is_refused_and_shown_escaped()
    {
        var (code, _, error) = RunToEnd(new Dictionary<string, string?> { ["DISPLAY"] = ":0", ["CRAGMOOR_DATA_DIR"] = "/tmp/a\u001b[31mb" });

        Assert.Equal(2, code);
        // The doubled backslash looks for the escape written out as visible text, while the next
        // check makes sure that no raw escape character reaches the console.
        Assert.Contains("\\u001b[31m", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', error);
    }


    // The demo belongs to the harness that runs it, not to the game's list of scenes.
    [Theory]
    [InlineData(false, "Scenes: StartUp, Splash, MainMenu, Gameplay, AdTest, Empty.")]
    [InlineData(true, "Scenes: StartUp, Splash, MainMenu, Gameplay, AdTest, Empty, Demo, Broken.")]
    public void An_unknown_scene_is_refused_with_the_list_of_scenes(bool demoHost, string list)
    {
        // The expected lists end in a full stop, so the ordinary list, ending in "Empty.", would
        // not match the demo host's, where a comma follows "Empty".
        var program = demoHost ? GameProcess.demoExecutable : GameProcess.executable;
        var (code, _, error) = RunToEnd(program, new Dictionary<string, string?> { ["DISPLAY"] = ":0" }, "--scene", "Nowhere");

        Assert.Equal(2, code);
        Assert.Contains("no scene named 'Nowhere'", error, StringComparison.Ordinal);
        Assert.Contains(list, error, StringComparison.Ordinal);
    }
}
