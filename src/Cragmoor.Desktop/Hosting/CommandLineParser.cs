/*
 * Walks the arguments once, left to right, and folds each one into an immutable options record, so
 * a repeated option replaces its earlier value. Parse splits a name from any joined value, asks
 * IsSwitch and IsValued which kind it is, and hands it to ApplySwitch or ApplyValue. The first
 * problem stops the walk and comes back as a message for the caller to print, not as an exception.
 * Values are checked here for form and range only; whether a scene exists or a folder can be used
 * is settled later by DesktopApp.
 */
using System.Globalization;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Hosting;

/// <summary>Reads the game's command line: <c>--name value</c> or <c>--name=value</c> pairs and switches, nothing positional.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Written by hand and not derived from the parser: a new option needs its line here, its name
    /// in IsSwitch or IsValued, and its arm in ApplySwitch or ApplyValue.
    /// </summary>
    public const string Options = """
        Usage: Cragmoor [options]

          --fullscreen            fill the display (kept for the next start, as F11 is)
          --windowed              show the game in a window (kept for the next start)
          --data-dir DIR          keep everything (save, settings, sound cache, log) in one folder, DIR
          --verbose               write every log line to standard error, not only warnings and errors
          -V, --version           print the game's version and exit
          -h, --help              print this text and exit

        For developers and tests:
          --frames N              run N frames, then exit
          --screenshot PATH       write a PNG of the last frame to PATH
          --scene NAME            start in scene NAME (default: the first registered scene)
          --telemetry             print one JSON line per second on standard output
          --telemetry-interval S  print the telemetry lines every S seconds instead (implies --telemetry)
          --fixed-frame-time S    advance the game by S seconds each frame (deterministic runs)
          --replay FILE           play back a recorded climb (a .cragreplay file)
          --uncapped              no frame cap and no vertical sync (benchmarks)
          --render-scale P        draw the world at P % of the window's pixels, 50 to 100 (this run only)

        A value can also be given as --name=value.
        """;

    /// <summary>The options, the folders the game uses here, the environment variable and the exit codes.</summary>
    public static string Usage
    {
        // Built at each read, since the folders come from the engine at run time and cannot be
        // part of a constant.
        get
        {
            var (data, cache, log) = Engine.Application.folders;
            return $"""
                {Options}

                Folders:
                  save and settings       {data}
                  sound cache             {cache} (safe to delete; made again)
                  log and crash reports   {log}

                Environment:
                  CRAGMOOR_DATA_DIR       as --data-dir (the option wins)

                Exit codes:
                  {ExitCodes.Ok}  the game ended normally
                  {ExitCodes.RunFailed}  a screenshot asked for could not be written
                  {ExitCodes.BadCommandLine}  a bad command line, an unknown scene or an unusable data folder
                  {ExitCodes.NoDisplay}  no display to open the window on
                  {ExitCodes.Crashed} the game failed; a crash report was written beside the log
                """;
        }
    }

    /// <summary>The options, or the reason the command line cannot be honoured.</summary>
    public static (CommandLineOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        // A null list is a caller's error and throws; an empty one is valid and yields the default
        // options.
        ArgumentNullException.ThrowIfNull(args);
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, joined) = Split(args[i]);
            if (IsSwitch(name))
            {
                // Any joined text is refused, even an empty one: "--help=" splits into "--help"
                // and "", which is not null.
                if (joined is not null) return (null, $"Option '{name}' takes no value.");
                options = ApplySwitch(options, name);
                continue;
            }
            // Positional arguments end here too, as Split returns them whole as the name. Checking
            // before the value is sought makes an unknown last option read as unknown, not as
            // lacking a value.
            if (!IsValued(name)) return (null, $"Unknown option '{name}'.");
            string value;
            // A joined value skips the IsOption test, so "--scene=--help" names a scene while
            // "--scene --help" is refused. Taking the next argument also advances i, so the loop
            // does not read it again as an option.
            if (joined is not null) value = joined;
            else if (i + 1 >= args.Count) return (null, $"Option '{name}' needs a value.");
            // An option where a value belongs is a value left out, not a folder or file named like an option.
            else if (IsOption(args[i + 1])) return (null, $"Option '{name}' needs a value before '{args[i + 1]}'.");
            else value = args[++i];
            var (next, error) = ApplyValue(options, name, value);
            if (error is not null) return (null, error);
            options = next;
        }
        return (options, null);
    }

    /// <summary>"--name=value" as its name and value; anything else as itself with no value.</summary>
    private static (string name, string? value) Split(string arg)
    {
        // Short options are not split: "-h=1" stays whole and is then unknown.
        if (!arg.StartsWith("--", StringComparison.Ordinal)) return (arg, null);
        // Only the first equals sign divides, so "--data-dir=/a=b" gives the value "/a=b".
        var at = arg.IndexOf('=', StringComparison.Ordinal);
        return at < 0 ? (arg, null) : (arg[..at], arg[(at + 1)..]);
    }

    /// <summary>
    /// Splits first, so "--frames=3" counts as an option as well. Text such as "-5" does not, and
    /// goes on to be judged as a value.
    /// </summary>
    private static bool IsOption(string arg)
    {
        var name = Split(arg).name;
        return IsSwitch(name) || IsValued(name);
    }

    private static bool IsSwitch(string name) =>
        name is "--telemetry" or "--uncapped" or "--version" or "-V" or "--help" or "-h" or "--verbose" or "--fullscreen" or "--windowed";

    /// <summary>
    /// A name listed here without a case of its own in ApplyValue would be taken as --data-dir.
    /// </summary>
    private static bool IsValued(string name) =>
        name is "--frames" or "--screenshot" or "--scene" or "--data-dir" or "--fixed-frame-time" or "--telemetry-interval" or "--replay" or "--render-scale";

    /// <summary>
    /// The two window switches set the same property, so the later one wins. The last arm serves
    /// --help and -h, and would catch any switch left without an arm.
    /// </summary>
    private static CommandLineOptions ApplySwitch(CommandLineOptions o, string name) => name switch
    {
        "--telemetry" => o with { telemetry = true },
        "--uncapped" => o with { uncapped = true },
        "--version" or "-V" => o with { version = true },
        "--verbose" => o with { verbose = true },
        "--fullscreen" => o with { fullscreen = true },
        "--windowed" => o with { fullscreen = false },
        _ => o with { help = true },
    };

    private static (CommandLineOptions options, string? error) ApplyValue(CommandLineOptions o, string name, string value)
    {
        switch (name)
        {
            case "--frames":
                // NumberStyles.None admits digits only: "+5", " 5" and "1,000" fail, as does a
                // number too large for an int.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    return (o, $"--frames needs a whole number of at least 1, not '{value}'.");
                return (o with { frames = frames }, null);
            case "--fixed-frame-time":
                // Written as !(dt > 0f) because "NaN" parses and every ordered comparison with it
                // is false; dt <= 0f would let it through. Exactly 1 is accepted.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0f) || dt > 1f)
                    return (o, $"--fixed-frame-time needs seconds between 0 and 1, not '{value}'.");
                return (o with { fixedFrameTime = dt }, null);
            case "--telemetry-interval":
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var period) || !(period > 0.0)
                    || period > CommandLineOptions.MaxTelemetryInterval)
                    return (o, $"--telemetry-interval needs seconds above 0 and at most {CommandLineOptions.MaxTelemetryInterval}, not '{value}'.");
                // Giving an interval turns telemetry on by itself.
                return (o with { telemetry = true, telemetryInterval = period }, null);
            case "--screenshot":
                if (PathProblem(value) is { } shot) return (o, $"--screenshot needs a file path: {shot}.");
                return (o with { screenshotPath = value }, null);
            case "--scene":
                return (o with { sceneName = value }, null);
            case "--replay":
                if (PathProblem(value) is { } replay) return (o, $"--replay needs a file path: {replay}.");
                return (o with { replayPath = value }, null);
            case "--render-scale":
                return RenderScale(o, value);
            default:
                // Reached by --data-dir, the one name in IsValued without a case above.
                if (PathProblem(value) is { } folder) return (o, $"--data-dir needs a folder path: {folder}.");
                return (o with { dataDir = value }, null);
        }
    }

    /// <summary>A per cent of the window's pixels, "75" or "75%", within the scale's range.</summary>
    private static (CommandLineOptions options, string? error) RenderScale(CommandLineOptions o, string value)
    {
        // The engine's limits are fractions, while the option is in per cent: 0.5 becomes 50.
        var min = QualitySettings.MinRenderScale * 100f;
        var max = QualitySettings.MaxRenderScale * 100f;
        // "75%" loses its sign, parses as 75 and is stored as 0.75. The range test is negated as a
        // whole so that NaN fails it.
        if (!float.TryParse(value.TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) || !(percent >= min && percent <= max))
            return (o, $"--render-scale needs a per cent from {min:0} to {max:0}, not '{value}'.");
        return (o with { renderScale = percent / 100f }, null);
    }

    /// <summary>Why <paramref name="path"/> cannot name a file or folder; null when it can.</summary>
    internal static string? PathProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "it is empty";
        // The message carries the printable form, so the control characters themselves do not
        // reach the terminal.
        if (PathText.HasControlCharacters(path)) return $"'{PathText.Printable(path)}' holds control characters";
        return null;
    }
}
