using System.Text.Json;
using Quorlith.Cragmoor.Core.Replays;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// A climb played on the keyboard in a real window and closed by a signal is kept as a replay; <c>--replay</c> plays
/// it back in the window to where the climb ended, and refuses a damaged replay or one of another version.
/// </summary>
public class ReplayWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public ReplayWindowTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableFact]
    public void A_climb_closed_by_a_signal_replays_to_where_it_ended_and_a_bad_replay_is_refused_with_its_reason()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var data = _fixture.NewFolder("data");
        var ended = ClimbAndQuit(data);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayStore.FolderName), ReplayStore.ClimbPrefix + "*"));

        using (var replay = _fixture.Launch("--replay", file, "--frames", "100000", "--telemetry-interval", "0.2", "--data-dir", data))
        {
            var done = replay.WaitForTelemetry(l => l.Has("replay.done") && l.Value("replay.done").GetBoolean(), TimeSpan.FromSeconds(120), "the replay's end");
            Assert.Equal(ended.Value("height").GetDouble(), done.Value("height").GetDouble());
            Assert.Equal(ended.Vector("torso"), done.Vector("torso"));
            Assert.Equal(done.Number("replay.endHeight"), done.Number("height"), 3);
            replay.Signal("TERM");
            Assert.Equal(0, replay.WaitForExit(Patience));
        }
        // The replay played in a folder of its own: the player's replays are as the climb left them.
        Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayStore.FolderName)));

        var bytes = File.ReadAllBytes(file);
        var (read, _) = ReplayFile.Parse(bytes);
        var folder = _fixture.NewFolder("bad");
        AssertRefused(folder, "cut.cragreplay", bytes[..(bytes.Length / 2)], "damaged");
        AssertRefused(folder, "old.cragreplay", new ReplayFile(read!.header with { gameVersion = "0.0.1" }, read.frames).ToBytes(),
            "recorded by Cragmoor 0.0.1");
    }

    /// <summary>Out of the lake on the keys for a few seconds, then a signal; the last telemetry line is where the climb ended.</summary>
    private JsonElement ClimbAndQuit(string data)
    {
        using var game = _fixture.Launch("--scene", "Gameplay", "--frames", "100000", "--telemetry-interval", "0.2", "--data-dir", data);
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, "Cragmoor", Patience);
        game.WaitForTelemetry(l => l.Has("torso"), Patience, "the climber");
        xdo.Focus(window);
        string[][] turns = [["w", "d"], ["Up", "Left"], ["w", "a"], ["Up", "Right"]];
        foreach (var keys in turns)
        {
            xdo.KeyDown(keys);
            Thread.Sleep(400);
            xdo.KeyUp(keys);
            Thread.Sleep(300);
        }
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit(Patience));
        return game.telemetry[^1];
    }

    private void AssertRefused(string folder, string name, byte[] bytes, string reason)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        using var game = _fixture.Launch("--replay", path, "--frames", "10");
        Assert.Equal(2, game.WaitForExit(Patience));
        Assert.Contains("cannot be played", game.standardError, StringComparison.Ordinal);
        Assert.Contains(reason, game.standardError, StringComparison.Ordinal);
    }
}
