using System.Numerics;
using Quorlith.Cragmoor.Core.Ghost;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Replays;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The best climb's ghost in a real window: with a best climb in the replays folder, a climb from the foot draws it
/// beside the climber; with the ghost switched off in the settings, nothing is drawn there (two screenshots).
/// </summary>
public class GhostWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public GhostWindowTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableFact]
    public void The_ghost_is_drawn_beside_the_climber_and_switched_off_draws_nothing()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var shots = _fixture.NewFolder("shots");
        var (on, onLine) = Shot(Path.Combine(shots, "ghost-on.png"), ghost: true);
        var (off, offLine) = Shot(Path.Combine(shots, "ghost-off.png"), ghost: false);

        Assert.True(onLine.Value("ghostShown").GetBoolean(), "no ghost with a best climb in the replays folder");
        Assert.False(offLine.Value("ghostShown").GetBoolean(), "a ghost though the settings switch it off");
        var at = onLine.Vector("ghostScreen");
        var (x, y) = ((int)at.X, (int)at.Y);
        var difference = Math.Abs(Luma(on[x, y]) - Luma(off[x, y]));
        Assert.True(difference > 20f, $"at the ghost's torso ({x}, {y}) the screenshots differ by only {difference:F0} in luma");
    }

    /// <summary>A climb from the foot with a best climb whose ghost hangs 1.3 m right of the start for ten minutes.</summary>
    private (PngImage shot, System.Text.Json.JsonElement last) Shot(string path, bool ghost)
    {
        var data = _fixture.NewFolder("data");
        var course = CourseLoader.LoadDefault();
        var torso = new Vector2(course.StartX + 1.3f, course.StartY + 1.2f);
        var sample = new byte[GhostTrack.SampleBytes];
        GhostTrack.Encode(new GhostSample { torso = torso, leftHand = torso + new Vector2(-0.4f, 1.1f), rightHand = torso + new Vector2(0.4f, 1.1f) }, sample);
        var track = Enumerable.Repeat(sample, 6000).SelectMany(b => b).ToArray();
        var header = new ReplayHeader { gameVersion = Engine.Application.version, fixedDeltaTime = 0.02f, end = ReplayEnd.Finished, runTime = 600f };
        Directory.CreateDirectory(Path.Combine(data, ReplayStore.FolderName));
        File.WriteAllBytes(Path.Combine(data, ReplayStore.FolderName, ReplayStore.BestFileName), new ReplayFile(header, Array.Empty<byte>(), track).ToBytes());
        // The controls card is seen already, so the screen shows the climb alone.
        File.WriteAllText(Path.Combine(data, Engine.PlayerPrefs.FileName), "{\"ints\": {\"ControlsSeen\": 1, \"Ghost\": " + (ghost ? 1 : 0) + "}, \"floats\": {}, \"strings\": {}}");
        using var game = _fixture.Launch("--scene", "Gameplay", "--frames", "180", "--fixed-frame-time", "0.0166667", "--telemetry",
            "--screenshot", path, "--data-dir", data);
        Assert.Equal(0, game.WaitForExit(Patience));
        return (PngImage.Load(path), game.telemetry[^1]);
    }

    private static float Luma((byte r, byte g, byte b, byte a) p) => 0.299f * p.r + 0.587f * p.g + 0.114f * p.b;
}
