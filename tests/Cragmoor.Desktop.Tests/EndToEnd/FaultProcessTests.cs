using System.Text.Json;
using Cragmoor.Tests.Shared;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>The real game against faults from outside: a full disk under its data folder, a damaged course, an unopenable display.</summary>
public class FaultProcessTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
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
}
