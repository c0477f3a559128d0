using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The built game, started as a user would start it (the executable copied beside the tests), with its
/// telemetry lines collected as they arrive. Killed on dispose if it is still running.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<JsonElement> _telemetry = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly ConcurrentQueue<string> _output = new();
    private readonly List<JsonElement> _seen = new();

    private GameProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => OnOutput(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) _errors.Enqueue(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>
    /// How long a window test waits for what it expects of the game (its window, a telemetry line, its exit): generous,
    /// since several games run at once and the machine may be busy with more; only a failing test waits it out.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    public static string executable => Path.Combine(AppContext.BaseDirectory, "Cragmoor");

    /// <summary>The same window host with the demo scene added (the demo does not ship in the game).</summary>
    public static string demoExecutable => Path.Combine(AppContext.BaseDirectory, "CragmoorDemo");

    /// <summary>Every telemetry line read so far, in order.</summary>
    public IReadOnlyList<JsonElement> telemetry
    {
        get
        {
            while (_telemetry.TryTake(out var line)) _seen.Add(line);
            return _seen;
        }
    }

    public string standardError => string.Join('\n', _errors);

    /// <summary>What the game printed on standard output other than telemetry lines.</summary>
    public string standardOutput => string.Join('\n', _output);

    public bool hasExited => _process.HasExited;

    /// <summary>Sends the signal named <paramref name="name"/> (TERM, HUP, INT, KILL) to the game, as the system or a terminal would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))!;
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -s {name} failed with {kill.ExitCode}");
    }

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    /// <param name="program">The executable to start (the demo host, an unpacked package); the built game by default.</param>
    /// <param name="launcher">A program and its arguments that start the game (a tracer), or none to start it directly.</param>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string? program = null,
        IReadOnlyList<string>? launcher = null)
    {
        var game = program ?? executable;
        var command = launcher is { Count: > 0 } ? launcher.Skip(1).Append(game).Concat(args) : args;
        var info = new ProcessStartInfo(launcher is { Count: > 0 } ? launcher[0] : game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in command) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>
    /// The id of this game's window titled <paramref name="title"/> (a pattern, as xdotool takes it), waiting for it;
    /// when it never comes, the timeout says what the game did meanwhile (a game that ended is a different fault).
    /// </summary>
    public string WindowOn(Xdotool xdo, string title, TimeSpan timeout)
    {
        try
        {
            return xdo.FindWindow(title, timeout);
        }
        catch (TimeoutException e)
        {
            var state = _process.HasExited ? $"the game had ended with code {_process.ExitCode}" : "the game was still running";
            var said = standardError;
            throw new TimeoutException($"{e.Message} Meanwhile {state}; {telemetry.Count} telemetry lines; its last words: {said[Math.Max(0, said.Length - 1500)..]}", e);
        }
    }

    /// <summary>Runs to the end and returns the exit code; fails the test if it does not end in time.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) throw new TimeoutException($"The game did not exit within {timeout}.\n{standardError}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The first telemetry line (from now on, or already seen) that satisfies <paramref name="match"/>.</summary>
    public JsonElement WaitForTelemetry(Func<JsonElement, bool> match, TimeSpan timeout, string what)
    {
        foreach (var line in telemetry)
            if (match(line)) return line;
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (!_telemetry.TryTake(out var line, TimeSpan.FromMilliseconds(100)))
            {
                if (_process.HasExited && _telemetry.Count == 0) break;
                continue;
            }
            _seen.Add(line);
            if (match(line)) return line;
        }
        throw new TimeoutException($"No telemetry line showed {what} within {timeout}; last: {_seen.LastOrDefault()}\n{standardError}");
    }

    private void OnOutput(string? line)
    {
        if (line is null)
        {
            _telemetry.CompleteAdding();
            return;
        }
        if (!line.StartsWith('{'))
        {
            _output.Enqueue(line);
            return;
        }
        using var json = JsonDocument.Parse(line);
        _telemetry.Add(json.RootElement.Clone());
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Never started or already gone.
        }
        _process.Dispose();
        _telemetry.Dispose();
    }
}
