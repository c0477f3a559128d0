using System.Globalization;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Hosting;

/// <summary>Reads the game's command line: <c>--name value</c> pairs and switches, nothing positional.</summary>
public static class CommandLineParser
{
    public const string Usage = """
        Usage: Cragmoor [options]

          --frames N              run N frames, then exit
          --screenshot PATH       write a PNG of the last frame to PATH
          --scene NAME            start in scene NAME (default: the first registered scene)
          --data-dir DIR          keep save file, settings and log in DIR
          --telemetry             print one JSON line per second on standard output
          --fixed-frame-time S    advance the game by S seconds each frame (deterministic runs)
          --uncapped              no frame cap and no vertical sync (benchmarks)
          --render-scale P        draw the world at P % of the window's pixels, 50 to 100 (this run only)
          --version               print the game's version and exit
          --help                  print this text and exit
        """;

    /// <summary>The options, or the reason the command line cannot be honoured.</summary>
    public static (CommandLineOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (IsSwitch(name))
            {
                options = ApplySwitch(options, name);
                continue;
            }
            if (!IsValued(name)) return (null, $"Unknown option '{name}'.");
            if (i + 1 >= args.Count) return (null, $"Option '{name}' needs a value.");
            // An option where a value belongs is a value left out, not a folder or file named like an option.
            if (IsSwitch(args[i + 1]) || IsValued(args[i + 1])) return (null, $"Option '{name}' needs a value before '{args[i + 1]}'.");
            var (next, error) = ApplyValue(options, name, args[++i]);
            if (error is not null) return (null, error);
            options = next;
        }
        return (options, null);
    }

    private static bool IsSwitch(string name) => name is "--telemetry" or "--uncapped" or "--version" or "--help" or "-h";

    private static bool IsValued(string name) =>
        name is "--frames" or "--screenshot" or "--scene" or "--data-dir" or "--fixed-frame-time" or "--render-scale";

    private static CommandLineOptions ApplySwitch(CommandLineOptions o, string name) => name switch
    {
        "--telemetry" => o with { telemetry = true },
        "--uncapped" => o with { uncapped = true },
        "--version" => o with { version = true },
        _ => o with { help = true },
    };

    private static (CommandLineOptions options, string? error) ApplyValue(CommandLineOptions o, string name, string value)
    {
        switch (name)
        {
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    return (o, $"--frames needs a whole number of at least 1, not '{value}'.");
                return (o with { frames = frames }, null);
            case "--fixed-frame-time":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0f) || dt > 1f)
                    return (o, $"--fixed-frame-time needs seconds between 0 and 1, not '{value}'.");
                return (o with { fixedFrameTime = dt }, null);
            case "--screenshot":
                if (PathProblem(value) is { } shot) return (o, $"--screenshot needs a file path: {shot}.");
                return (o with { screenshotPath = value }, null);
            case "--scene":
                return (o with { sceneName = value }, null);
            case "--render-scale":
                return RenderScale(o, value);
            default:
                if (PathProblem(value) is { } folder) return (o, $"--data-dir needs a folder path: {folder}.");
                return (o with { dataDir = value }, null);
        }
    }

    /// <summary>A per cent of the window's pixels, "75" or "75%", within the scale's range.</summary>
    private static (CommandLineOptions options, string? error) RenderScale(CommandLineOptions o, string value)
    {
        var min = QualitySettings.MinRenderScale * 100f;
        var max = QualitySettings.MaxRenderScale * 100f;
        if (!float.TryParse(value.TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) || !(percent >= min && percent <= max))
            return (o, $"--render-scale needs a per cent from {min:0} to {max:0}, not '{value}'.");
        return (o with { renderScale = percent / 100f }, null);
    }

    /// <summary>Why <paramref name="path"/> cannot name a file or folder; null when it can.</summary>
    internal static string? PathProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "it is empty";
        if (PathText.HasControlCharacters(path)) return $"'{PathText.Printable(path)}' holds control characters";
        return null;
    }
}
