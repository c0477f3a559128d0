using System.Text.Json;
using Cragmoor.Tests.Shared;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>The real game against faults from outside: a full disk under its data folder, a damaged course, an unopenable display.</summary>
public class FaultProcessTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public FaultProcessTests(DesktopFixture fixture) => _fixture = fixture;

    private static bool Showing(JsonElement line, string key) =>
        line.GetProperty("values").TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.True;

    private static double Time(JsonElement line) => line.GetProperty("time").GetDouble();

    /// <summary>
    /// The data folder's disk fills up before the game starts, during the climb, or just before it is told to
    /// quit: the game plays on, says that progress cannot be saved, quits cleanly, and the save from before the
    /// disk filled stays whole.
    /// </summary>
    [SkippableTheory]
    [InlineData("start")]
    [InlineData("climb")]
    [InlineData("quit")]
    public void A_full_disk_under_the_data_folder_never_stops_the_game_and_keeps_the_last_save_whole(string when)
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        using var disk = SmallDisk.Mount(40, out var reason);
        Skip.If(disk is null, reason);
        var data = Path.Combine(disk!.root, "data");
        Directory.CreateDirectory(data);
        foreach (var file in Directory.GetFiles(_fixture.NewFolder("seed"))) File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        var outside = disk.ListingOutside(data);
        if (when == "start") disk.Fill();

        using var game = _fixture.Launch("--scene", "Gameplay", "--telemetry", "--data-dir", data);
        var started = Time(game.WaitForTelemetry(l => Time(l) >= 2, Patience, "two seconds of the climb"));
        if (when != "start")
        {
            Assert.Null(SavedFiles.SaveProblem(data));
            disk.Fill();
        }
        if (when == "start") game.WaitForTelemetry(l => Showing(l, "storageNotice"), Patience, "the notice that progress cannot be saved");
        if (when == "climb") game.WaitForTelemetry(l => Time(l) >= started + 4, Patience, "four more seconds of the climb");
        game.Signal("TERM");
        var code = game.WaitForExit(Patience);

        var story = $"exit code {code}\n--- stderr\n{game.standardError}";
        Assert.True(code == 0, story);
        if (when != "start") Assert.True(SavedFiles.SaveProblem(data) is null, SavedFiles.SaveProblem(data) + "\n" + story);
        Assert.Contains("cannot be written", game.standardError, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        disk.Free();
        Assert.Equal(outside, disk.ListingOutside(data));
    }

    /// <summary>A copy of the built game beside the test's own, with its shipped course file changed by <paramref name="damage"/>.</summary>
    private string GameWithCourse(Action<string> damage)
    {
        var copy = _fixture.NewFolder("game");
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        damage(Path.Combine(copy, "Data", "course.json"));
        return Path.Combine(copy, "Cragmoor");
    }

    /// <summary>A missing or damaged course: the climb does not start, the log and the menu say where the fault is, and the game goes on.</summary>
    [SkippableTheory]
    [InlineData("missing", "course.json")]
    [InlineData("cut short", "LineNumber:")]
    [InlineData("a piece without a shape", "piece 3 has unknown shape")]
    public void A_course_that_cannot_be_read_is_named_on_the_menu_and_the_game_goes_back_to_it(string fault, string place)
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var program = GameWithCourse(path =>
        {
            var text = File.ReadAllText(path);
            switch (fault)
            {
                case "missing": File.Delete(path); break;
                case "cut short": File.WriteAllText(path, text[..(text.Length / 2)]); break;
                default:
                    var json = System.Text.Json.Nodes.JsonNode.Parse(text)!;
                    json["pieces"]![3]!["shape"] = "blob";
                    File.WriteAllText(path, json.ToJsonString());
                    break;
            }
        });
        var data = _fixture.NewFolder("data");

        using var game = _fixture.LaunchFrom(program, "--scene", "Gameplay", "--telemetry", "--data-dir", data);
        // The menu says the fault from its first frame on; a line can end before that frame (seen on a busy machine).
        var menu = game.WaitForTelemetry(l => l.GetProperty("scene").GetString() == "MainMenu" && l.Has("courseFault"), Patience, "the main menu");
        game.Signal("TERM");
        var code = game.WaitForExit(Patience);

        Assert.True(code == 0, $"exit code {code}\n{game.standardError}");
        var shown = menu.GetProperty("values").GetProperty("courseFault").GetString();
        Assert.Contains(place, shown, StringComparison.Ordinal);
        Assert.Contains("The course cannot be read", File.ReadAllText(Path.Combine(data, "cragmoor.log")), StringComparison.Ordinal);
    }
}
