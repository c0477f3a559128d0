using System.Diagnostics;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// A small file system of its own (a tmpfs; mounting one needs root, so it may be unavailable), which a test can
/// fill to the last byte at the moment it chooses, as a full disk under the data folder.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string _filler;

    private SmallDisk(string root)
    {
        this.root = root;
        _filler = Path.Combine(root, "filler");
    }

    public string root { get; }

    /// <summary>A mounted tmpfs of <paramref name="megabytes"/>, or null with the reason it could not be had.</summary>
    public static SmallDisk? Mount(int megabytes, out string? reason)
    {
        var root = Directory.CreateTempSubdirectory("cragmoor-small-disk-").FullName;
        var (code, error) = Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", root);
        reason = code == 0 ? null : $"a tmpfs cannot be mounted here ({error.Trim()})";
        if (code == 0) return new SmallDisk(root);
        Directory.Delete(root);
        return null;
    }

    /// <summary>Writes a file until the disk refuses another byte.</summary>
    public void Fill()
    {
        var block = new byte[64 * 1024];
        using var file = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
            // Full. Smaller writes take the last few bytes too.
        }
        try
        {
            while (true) file.Write(block, 0, 1);
        }
        catch (IOException)
        {
            // Not a byte left.
        }
    }

    public void Free() => File.Delete(_filler);

    /// <summary>Every name on the disk but the data folder's contents and the filler, with sizes: what must stay as it was.</summary>
    public string[] ListingOutside(string dataFolder) =>
        Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Where(p => p != _filler && !p.StartsWith(dataFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Select(p => $"{Path.GetRelativePath(root, p)} {(File.Exists(p) ? new FileInfo(p).Length : -1)}")
            .Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        Run("umount", "-l", root);
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
            // Still busy; the lazy unmount leaves an empty folder in the temporary folder.
        }
    }

    private static (int code, string error) Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, error);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
