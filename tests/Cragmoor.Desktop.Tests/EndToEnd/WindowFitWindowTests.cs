/*
 * Starts the real game on X displays and checks its window from two sides: the telemetry lines the
 * game writes, and what xdotool and xprop read from the display. A test launches with LaunchOn and
 * then waits in Window for a telemetry line that meets its condition, because a resize or a switch
 * of mode reaches the game some time after it is asked for. Missing displays and tools skip a
 * test. The fullscreen test runs openbox on a display of its own, so the window manager does not
 * touch the display the fixture shares.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The window on the desktop: sized to the display at the first start (in millimetres on a high-density display),
/// never smaller than its minimum, back at its size and place at the next start, and fullscreen as the window
/// manager's own state.
/// </summary>
public class WindowFitWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public WindowFitWindowTests(DesktopFixture fixture) => _fixture = fixture;

    /// <summary>
    /// The data folder is what ties two launches together: a second game given the same one finds
    /// what the first stored. The high frame count keeps the game running until the test ends it,
    /// and Window depends on the telemetry switch.
    /// </summary>
    private GameProcess LaunchOn(string display, string data, params string[] args) =>
        _fixture.LaunchWith(new Dictionary<string, string?> { ["DISPLAY"] = display }, null,
            ["--verbose", "--scene", "MainMenu", "--frames", "100000", "--telemetry", "--data-dir", data, .. args]);

    /// <summary>
    /// Returns the first line that satisfies the match, so callers can read further values from the
    /// same moment. Lines without both the window and the UI scale are passed over.
    /// </summary>
    private static JsonElement Window(GameProcess game, Func<Vector2, bool> match, string what) =>
        game.WaitForTelemetry(l => l.Has("host.window") && l.Has("host.uiScale") && match(l.Vector("host.window")), Patience, what);

    /// <summary>Millimetres of the screen per unit of the UI: the UI's scale over the display's density.</summary>
    private static double UiMillimetres(JsonElement line) => line.Number("host.uiScale") / line.Number("host.dpi") * 25.4;

    [SkippableFact]
    public void On_a_display_of_twice_the_density_the_first_window_is_larger_and_its_text_as_large_in_millimetres()
    {
        using var dense = new VirtualDisplay("2560x1440x24", 192);
        using var plain = new VirtualDisplay("1280x720x24", 96);
        Skip.If(dense.display is null || plain.display is null, dense.unavailableReason ?? plain.unavailableReason);

        using var high = LaunchOn(dense.display!, _fixture.NewFolder("dense"));
        using var low = LaunchOn(plain.display!, _fixture.NewFolder("plain"));
        var onHigh = Window(high, _ => true, "the window on the 192-dpi display");
        var onLow = Window(low, _ => true, "the window on the 96-dpi display");

        // The other display is 1280x720 as a whole, so this window has to outgrow all of it on
        // both axes.
        var size = onHigh.Vector("host.window");
        Assert.True(size.X > 1280 && size.Y > 720, $"the window opened at {size} on {dense.display}, a 2560x1440 display at 192 dpi " +
            $"(the other on {plain.display}):\n{high.standardError}");
        // Without this check the ratio below could pass for the wrong reason: a game that took
        // both displays for 96 dpi and used a scale of 1 on each would also give 1.
        Assert.InRange(onHigh.Number("host.dpi"), 185, 200);
        // A scale of 2 at 192 dpi and a scale of 1 at 96 dpi both come to about 0.265 mm per unit,
        // a ratio of 1.
        Assert.InRange(UiMillimetres(onHigh) / UiMillimetres(onLow), 0.97, 1.03);
    }

    [SkippableFact]
    public void A_resize_below_the_minimum_is_refused_and_the_size_and_place_come_back_at_the_next_start()
    {
        var display = _fixture.display;
        Skip.If(display.display is null, display.unavailableReason);
        Skip.If(display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var xdo = new Xdotool(display.xdotool!, display.display!);
        var data = _fixture.NewFolder("placed");
        using (var first = LaunchOn(display.display!, data))
        {
            var window = first.WindowOn(xdo, "^Cragmoor$", Patience);
            // The starting size has to be seen before the resize, since the next wait takes a
            // different size as the sign that the resize arrived.
            Window(first, s => s == new Vector2(1280, 720), "the first window, two thirds of 1920x1080");

            xdo.Resize(window, 500, 300);
            // Waits for whatever size comes after 1280x720, not for the minimum itself, so a
            // window that was 500x300 in that line fails the comparison.
            var refused = Window(first, s => s != new Vector2(1280, 720), "the window after the resize");
            Assert.Equal(new Vector2(960, 540), refused.Vector("host.window"));
            Window(first, s => s == new Vector2(960, 540), "the window at its minimum");

            // Above the 960x540 minimum and wholly on the 1920x1080 display: the right edge lies
            // at 1250 and the bottom edge at 740.
            xdo.Resize(window, 1100, 640);
            xdo.Move(window, 150, 100);
            Window(first, s => s == new Vector2(1100, 640), "the window at its new size");
            // TERM lets the game end by itself, and exit code 0 shows that it did, before the
            // second start reads the same folder.
            first.Signal("TERM");
            Assert.Equal(0, first.WaitForExit(Patience));
        }

        using var second = LaunchOn(display.display!, data);
        var again = second.WindowOn(xdo, "^Cragmoor$", Patience);
        Window(second, s => s == new Vector2(1100, 640), "the remembered size");
        Assert.Equal((150, 100), xdo.Position(again));
    }

    [SkippableFact]
    public void Fullscreen_is_the_window_managers_fullscreen_state_and_F11_takes_it_away_again()
    {
        var manager = Tools.Find("openbox");
        var xprop = Tools.Find("xprop");
        Skip.If(manager is null || xprop is null, "openbox or xprop is not installed (bash scripts/setup.sh installs them)");
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        using var screen = new VirtualDisplay("1920x1080x24", null);
        Skip.If(screen.display is null, screen.unavailableReason);
        // Disposed in reverse order, the process handle goes before the display it runs on.
        // Disposing a Process does not end it, hence the Kill in the finally block, which also
        // runs when an assertion fails.
        using var wm = StartWindowManager(manager!, screen.display!);
        try
        {
            ShowsAndLeaves(xprop!, new Xdotool(_fixture.display.xdotool!, screen.display!), screen.display!);
        }
        finally
        {
            wm.Kill();
            wm.WaitForExit(5000);
        }
    }

    /// <summary>
    /// The game is disposed on return, so it is gone before the caller kills the window manager.
    /// </summary>
    private void ShowsAndLeaves(string xprop, Xdotool xdo, string display)
    {
        using var game = LaunchOn(display, _fixture.NewFolder("fullscreen"), "--fullscreen");
        var window = game.WindowOn(xdo, "^Cragmoor$", Patience);
        Window(game, s => s == new Vector2(1920, 1080), "the window filling the display");
        // A borderless window as large as the display would pass the size check too; the property
        // tells real fullscreen from that.
        Assert.Contains("_NET_WM_STATE_FULLSCREEN", State(xprop, display, window), StringComparison.Ordinal);

        xdo.Tap(window, "F11");
        // The size after fullscreen is left open, so the wait takes any other size and the last
        // assertion only asks for a narrower window.
        var back = Window(game, s => s != new Vector2(1920, 1080), "the window back from fullscreen");
        Assert.DoesNotContain("_NET_WM_STATE_FULLSCREEN", State(xprop, display, window), StringComparison.Ordinal);
        Assert.True(back.Vector("host.window").X < 1920, $"the window came back at {back.Vector("host.window")}");
    }

    /// <summary>
    /// The window manager, running on <paramref name="display"/> once it has announced itself on the root window
    /// (_NET_SUPPORTING_WM_CHECK). One that ends before it does is started again (seen once on a busy machine); one
    /// that never does fails the test with what it said.
    /// </summary>
    private static Process StartWindowManager(string manager, string display)
    {
        // The output handlers run on other threads while this one polls, so the lines need a
        // concurrent collection. It gathers the lines of all tries for the final message.
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // One deadline covers all tries; a restart does not renew it.
        var deadline = DateTime.UtcNow + Patience;
        for (var tries = 1; ; tries++)
        {
            var info = new ProcessStartInfo(manager) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            info.Environment["DISPLAY"] = display;
            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) said.Enqueue(e.Data); };
            // The output is thrown away but still has to be read, or a full pipe could block the
            // window manager.
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            while (DateTime.UtcNow < deadline && !process.HasExited && !RootProperty(display).Contains("_NET_SUPPORTING_WM_CHECK(WINDOW)", StringComparison.Ordinal))
                Thread.Sleep(100);
            // The loop above also stops on an exit or at the deadline, so both conditions are
            // asked again; a property seen after the process has ended does not count.
            if (!process.HasExited && RootProperty(display).Contains("_NET_SUPPORTING_WM_CHECK(WINDOW)", StringComparison.Ordinal)) return process;
            // Noted before the Kill, which would otherwise make a running process look as if it
            // had ended by itself.
            var ended = process.HasExited ? $"it ended with code {process.ExitCode}" : "it was still running";
            if (!process.HasExited) process.Kill();
            process.Dispose();
            if (tries == 3 || DateTime.UtcNow >= deadline)
                throw new TimeoutException($"{manager} did not come up on {display} in {tries} tries ({ended}): {string.Join('\n', said)}");
        }
    }

    /// <summary>
    /// xprop writes the type in brackets only for a property that is set, so callers look for
    /// "(WINDOW)" and not just the name, which is printed for a missing property as well.
    /// </summary>
    private static string RootProperty(string display) => Xprop(Tools.Find("xprop")!, display, "-root", "_NET_SUPPORTING_WM_CHECK");

    private static string State(string xprop, string display, string window) => Xprop(xprop, display, "-id", window, "_NET_WM_STATE");

    private static string Xprop(string xprop, string display, params string[] args) => Tools.RunOn(display, xprop, args);
}
