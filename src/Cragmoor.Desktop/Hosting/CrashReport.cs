using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Cragmoor.Desktop.Hosting;

/// <summary>What a crash report says, and where it goes: a text file beside the log, named for the time of the crash.</summary>
internal static class CrashReport
{
    public const string FilePrefix = "crash-";

    public static string Text(Exception exception, string thread, DateTime utc, IReadOnlyList<string> logLines)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{Engine.Application.productName} crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {utc:yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {Engine.Application.version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Thread: {thread}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Last lines of the log ({logLines.Count}):");
        foreach (var line in logLines) text.AppendLine(line);
        return text.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/>; the path, or null (with the reason) when it could not be written.</summary>
    public static (string? path, string? problem) Write(string folder, string text, DateTime utc)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"{FilePrefix}{utc:yyyyMMdd-HHmmss}-{Environment.ProcessId}.txt");
            File.WriteAllText(path, text);
            return (path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }
}
