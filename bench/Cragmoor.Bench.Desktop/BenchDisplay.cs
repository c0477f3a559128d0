using System.Diagnostics;

namespace Cragmoor.Bench.Desktop;

/// <summary>
/// The session's display, or an Xvfb started for the bench and stopped after it. It never resets: a reset after the last
/// client leaves refuses the next game for a moment, between the bench's runs.
/// </summary>
internal sealed class BenchDisplay : IDisposable
{
    /// <summary>
    /// Null unless Open started the server, so Dispose leaves a session's own display running.
    /// </summary>
    private readonly Process? _xvfb;

    private BenchDisplay(string? address, Process? xvfb)
    {
        this.address = address;
        _xvfb = xvfb;
    }

    public string? address { get; }

    public static BenchDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new BenchDisplay(existing, null);
        for (var n = 150; n < 250; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            Process? xvfb;
            try
            {
                xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1920x1080x24 -nolisten tcp -noreset")
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                });
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return new BenchDisplay(null, null);
            }
            for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            return new BenchDisplay($":{n}", xvfb);
        }
        return new BenchDisplay(null, null);
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        if (!_xvfb.HasExited) _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
    }
}
