/*
 * Runs the game into trouble and judges it by what it leaves behind: the exit code, standard error
 * and the files in its data folder. Two tests start the demo executable with a fault from
 * TestFault, one chosen by an environment variable and one by scene name, and expect the crash
 * code and a single report. The third gives the ordinary game a damaged settings file and expects
 * a normal exit with no report. Each test has its own data folder, so reports and saves from one
 * cannot be counted in another.
 */
using Cragmoor.Demo;
using Cragmoor.Tests.Shared;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// A failure nobody handles, in the real window host: the game ends with the crash code, a crash report beside the log
/// says what happened, standard error says where the report is, and the save is whole.
/// </summary>
public class CrashReportWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private const int CrashCode = 70;
    /// <summary>
    /// For launches that need no environment variable changed.
    /// </summary>
    private static readonly Dictionary<string, string?> NoChange = [];
    private readonly DesktopFixture _fixture;

    public CrashReportWindowTests(DesktopFixture fixture) => _fixture = fixture;

    /// <summary>
    /// Demands exactly one report, so a failure reported twice is caught as well as one not
    /// reported. The returned path includes the folder, which lets a caller look for it in standard
    /// error.
    /// </summary>
    private static string OnlyReport(string folder)
    {
        var reports = Directory.GetFiles(folder, "crash-*.txt");
        Assert.True(reports.Length == 1, $"{reports.Length} crash reports in {folder}");
        return reports[0];
    }

    [SkippableFact]
    public void An_exception_on_a_worker_thread_during_the_climb_writes_a_report_saves_the_climb_and_exits_with_the_crash_code()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var data = _fixture.NewFolder("worker");
        // No frame limit is passed, so the fault itself has to end the run.
        using var game = _fixture.LaunchWith(new Dictionary<string, string?> { [TestFault.Variable] = "worker:3" }, GameProcess.demoExecutable,
            "--scene", "Gameplay", "--data-dir", data);

        var code = game.WaitForExit(Patience);

        // Carried into the failure messages, since a wrong exit code says little without what the
        // game wrote to standard error.
        var story = $"exit code {code}\n--- stderr\n{game.standardError}";
        Assert.True(code == CrashCode, story);
        var path = OnlyReport(data);
        var report = File.ReadAllText(path);
        Assert.Contains("Version: " + PackagedGame.builtVersion, report, StringComparison.Ordinal);
        Assert.Matches(@"Time: \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC", report);
        Assert.Contains("OS: ", report, StringComparison.Ordinal);
        Assert.Contains("Thread: test fault", report, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: " + TestFault.WorkerMessage, report, StringComparison.Ordinal);
        // The "at" prefix is how .NET prints a stack frame, so the report must hold the stack
        // trace and not only the exception's type and message.
        Assert.Contains("at Cragmoor.Demo.TestFault", report, StringComparison.Ordinal);
        // The report must also carry log lines from before the failure, here the one for the
        // loaded scene.
        Assert.Contains("[info] Scene loaded: Gameplay", report, StringComparison.Ordinal);
        Assert.Contains("wrote a crash report to " + path, game.standardError, StringComparison.Ordinal);
        // SaveProblem gives null for a sound save and otherwise a description, which becomes the
        // failure message.
        Assert.True(SavedFiles.SaveProblem(data) is null, SavedFiles.SaveProblem(data) + "\n" + story);
        Assert.True(SavedFiles.SettingsProblem(data) is null, SavedFiles.SettingsProblem(data));
    }

    [SkippableFact]
    public void Content_that_fails_to_load_writes_a_report_naming_the_fault_and_leaves_the_save_as_it_was()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var data = _fixture.NewFolder("broken");
        // A normal climb of 120 frames, two seconds of game time, comes first so that there is a
        // real save for the failing run to leave alone.
        using (var climb = _fixture.LaunchWith(NoChange, null, "--scene", "Gameplay", "--frames", "120", "--fixed-frame-time", "0.0166667", "--data-dir", data))
            Assert.Equal(0, climb.WaitForExit(Patience));
        // Read before the failing launch; the last assertion compares these bytes with the file
        // afterwards, so even a rewrite with different but valid content fails.
        var save = File.ReadAllBytes(Path.Combine(data, "data.pain"));

        using var game = _fixture.LaunchWith(NoChange, GameProcess.demoExecutable, "--scene", TestFault.BrokenScene, "--data-dir", data);
        var code = game.WaitForExit(Patience);

        Assert.True(code == CrashCode, $"exit code {code}\n{game.standardError}");
        var report = File.ReadAllText(OnlyReport(data));
        Assert.Contains("Thread: main", report, StringComparison.Ordinal);
        Assert.Contains("System.IO.InvalidDataException: " + TestFault.BrokenMessage, report, StringComparison.Ordinal);
        Assert.Contains("wrote a crash report to ", game.standardError, StringComparison.Ordinal);
        // Info lines must stay out of standard error, even when the game crashes.
        Assert.DoesNotContain("[info]", game.standardError, StringComparison.Ordinal);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "data.pain")));
    }

    [SkippableFact]
    public void A_damaged_settings_file_is_set_aside_and_the_game_starts_on_its_defaults_without_a_crash()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var data = _fixture.NewFolder("settings");
        // The text breaks off inside a key, so the file as a whole is not valid JSON although its
        // "ints" part is complete.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"ints\": {\"GDPR\": 1}, \"floats\": {\"Sound");

        using var game = _fixture.LaunchWith(NoChange, null, "--scene", "MainMenu", "--frames", "60", "--data-dir", data);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Empty(Directory.GetFiles(data, "crash-*.txt"));
        // Exactly one set-aside copy must exist, and the check after it wants the settings in the
        // folder to be sound again.
        Assert.Single(Directory.GetFiles(data, "settings.json.damaged-*"));
        Assert.True(SavedFiles.SettingsProblem(data) is null, SavedFiles.SettingsProblem(data));
    }
}
