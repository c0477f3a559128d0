using Cragmoor.Tests.Shared;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>The stored files of the real game when it is told to stop, or stopped dead, at a random moment.</summary>
public class StoredDataProcessTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public StoredDataProcessTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_signal_quits_the_way_closing_the_window_does_and_writes_the_settings_and_the_save(string signal)
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var data = _fixture.NewFolder("data");
        // Started as from a terminal: a test host may pass its children Ctrl+C ignored, and a program honours an
        // ignored interrupt (as under nohup), so the game would never see it.
        using var game = _fixture.LaunchUnder(["env", "--default-signal=INT"], "--scene", "Gameplay", "--telemetry", "--data-dir", data);
        game.WaitForTelemetry(l => l.GetProperty("time").GetDouble() >= 2, Patience, "two seconds of the climb");
        // Nothing written so far counts: what is there after the signal was written on the way out.
        File.Delete(Path.Combine(data, "data.pain"));
        File.Delete(Path.Combine(data, "settings.json"));

        game.Signal(signal);

        var code = game.WaitForExit(Patience);
        var log = File.ReadAllText(Path.Combine(data, "cragmoor.log"));
        var story = $"exit code {code}\n--- log\n{log}\n--- stderr\n{game.standardError}";
        Assert.True(code == 0, story);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")), "the settings were not written\n" + story);
        Assert.True(SavedFiles.SaveProblem(data) is null, SavedFiles.SaveProblem(data) + "\n" + story);
        Assert.Contains($"SIG{signal} received: quitting.", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Killing_the_game_at_random_moments_never_leaves_a_torn_save_or_settings()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var data = _fixture.NewFolder("data");
        var random = new Random(16);
        var saveSeen = false;
        for (var kill = 0; kill < 6; kill++)
        {
            using (var game = _fixture.Launch("--scene", "Gameplay", "--data-dir", data))
            {
                Thread.Sleep(random.Next(300, 3500));
                game.Signal("KILL");
                game.WaitForExit(Patience);
            }
            // A kill before the first start got as far as writing leaves no save; from the first one on, it must stay whole.
            saveSeen |= File.Exists(Path.Combine(data, "data.pain"));
            if (saveSeen) Assert.Null(SavedFiles.SaveProblem(data));
            Assert.Null(SavedFiles.SettingsProblem(data));
        }
    }
}
