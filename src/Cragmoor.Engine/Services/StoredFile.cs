using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Cragmoor.Engine;

/// <summary>
/// File work for what the game keeps between runs (settings, the save, logs): whole reads with a size cap that
/// ride out a passing read error, replacing writes that leave the old content or the new one whatever happens,
/// and log files that never write through a link planted at their name.
/// </summary>
/// <remarks>
/// A read that fails with an I/O error throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
/// (the file is there but cannot be read now); a file over the cap throws <see cref="InvalidDataException"/>
/// (it is not a file the game wrote); a missing one throws <see cref="FileNotFoundException"/>.
/// </remarks>
public static class StoredFile
{
    /// <summary>Far above any settings or save file the game writes, far below what would exhaust memory.</summary>
    public const int DefaultMaxBytes = 1024 * 1024;

    /// <summary>Waits before each retry of a failed read; a passing error (EIO, EMFILE, EACCES) usually clears within them.</summary>
    private static readonly int[] RetryDelaysMs = [20, 60, 180];

    private static readonly HashSet<string> Cleaned = new(StringComparer.Ordinal);

    /// <summary>
    /// A seam for fault drills: called before each step with the file's path, it may return an error to throw
    /// there, as a flaky or full disk would. Null (no faults) unless a test sets it.
    /// </summary>
    public static Func<FileStep, string, Exception?>? faults { get; set; }

    /// <summary>The whole file, tried again a few times when reading fails.</summary>
    public static byte[] ReadAll(string path, int maxBytes = DefaultMaxBytes)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return ReadOnce(path, maxBytes);
            }
            catch (Exception e) when (IsPassing(e) && attempt < RetryDelaysMs.Length)
            {
                Thread.Sleep(RetryDelaysMs[attempt]);
            }
        }
    }

    /// <summary>
    /// The whole of a file a cache keeps, which must be a plain file: a link at its name throws
    /// <see cref="InvalidDataException"/> unread, and so does a file over the cap. Anything that is not a regular
    /// file (a device such as /dev/zero, a pipe, a socket) reports no size of its own and comes back empty without
    /// being opened (an open of a pipe would wait for a writer), as a file with no content. Not retried: a
    /// cache makes its content again.
    /// </summary>
    public static byte[] ReadPlain(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) throw new InvalidDataException($"{path} is a link, not a file the game wrote");
        if (!info.Exists) throw new FileNotFoundException($"{path} is not there", path);
        if (info.Length > maxBytes) throw TooLarge(path, maxBytes);
        return info.Length == 0 ? [] : ReadOnce(path, maxBytes);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new file beside <paramref name="path"/>, flushes it to the disk and
    /// renames it over the target, then flushes the folder. A failure at any step before the rename leaves the
    /// target as it was (and no temporary file); the exception is passed on. A link at the target's name is
    /// replaced, never followed.
    /// </summary>
    public static void WriteReplacing(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        RemoveLeftovers(full);
        var temp = TemporaryName(full);
        try
        {
            // Unbuffered, so a failed write shows at the write and a failed flush at the flush.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                Inject(FileStep.Write, full);
                stream.Write(bytes);
                Inject(FileStep.Flush, full);
                FlushToDisk(stream);
            }
            Inject(FileStep.Rename, full);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder, full);
    }

    /// <summary>A new, empty file at <paramref name="path"/> for writing; whatever was at the name (a file, a link) is replaced.</summary>
    public static FileStream CreateFresh(string path)
    {
        try
        {
            return OpenNew(path);
        }
        catch (IOException) when (Exists(path))
        {
            File.Delete(path);
            return OpenNew(path);
        }
    }

    /// <summary>Opens <paramref name="path"/> for appending, creating it; a link at the name is removed first, not written through.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>True when anything (a file, a folder, a link, even a dangling one) has this name.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>True for the read failures worth another try: the file is there but could not be read just now.</summary>
    public static bool IsPassing(Exception e) =>
        e is UnauthorizedAccessException || (e is IOException && e is not FileNotFoundException and not DirectoryNotFoundException);

    private static byte[] ReadOnce(string path, int maxBytes)
    {
        Inject(FileStep.Read, path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var declared = stream.CanSeek ? stream.Length : 0;
        if (declared > maxBytes) throw TooLarge(path, maxBytes);
        var buffer = new byte[Math.Min(declared, maxBytes) + 1];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1L));
            }
            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) throw TooLarge(path, maxBytes);
        Array.Resize(ref buffer, length);
        return buffer;
    }

    private static InvalidDataException TooLarge(string path, int maxBytes) =>
        new($"{path} is larger than {maxBytes} bytes, far more than the game ever writes there");

    /// <summary>A name no other write uses and nobody could have prepared: created exclusively, so a link planted there makes the write fail instead of following it.</summary>
    private static string TemporaryName(string path) => $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}.tmp";

    /// <summary>
    /// Once per file and process, removes the temporary files a killed run left beside it (and the one fixed name
    /// older versions used); without it they would pile up with every kill.
    /// </summary>
    private static void RemoveLeftovers(string path)
    {
        lock (Cleaned)
        {
            if (!Cleaned.Add(path)) return;
        }
        var name = Path.GetFileName(path);
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, name + ".*tmp"))
            {
                var middle = Path.GetFileName(leftover)[name.Length..];
                if (middle == ".tmp" || (middle.Length == 17 && middle.EndsWith(".tmp", StringComparison.Ordinal))) TryDelete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover temporary files beside {path} could not be listed: {e.Message}");
        }
    }

    private static FileStream OpenNew(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read | FileShare.Delete);

    /// <summary>
    /// Puts the new content on the disk before it may replace the old: a failure throws, so the old file, which is
    /// on the disk, stays (the runtime's own flush lets a failed fsync pass unreported, and the rename then put
    /// content the disk had refused in the old file's place). Kinds of file that cannot be flushed pass, as there.
    /// </summary>
    private static void FlushToDisk(FileStream stream)
    {
        stream.Flush();
        if (OperatingSystem.IsWindows())
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        if (Posix.fsync((int)stream.SafeFileHandle.DangerousGetHandle()) == 0) return;
        var errno = Marshal.GetLastPInvokeError();
        if (errno is Posix.EINVAL or Posix.EROFS || errno == Posix.ENOTSUP) return;
        throw new IOException($"the new content could not be flushed to the disk (errno {errno})");
    }

    /// <summary>Makes the rename itself survive a power cut; only POSIX systems let a folder be flushed.</summary>
    private static void SyncFolder(string folder, string file)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            Inject(FileStep.FolderSync, file);
            var handle = Posix.open(folder, 0);
            if (handle < 0) throw new IOException($"the folder could not be opened (errno {Marshal.GetLastPInvokeError()})");
            var synced = Posix.fsync(handle);
            var errno = Marshal.GetLastPInvokeError();
            Posix.close(handle);
            if (synced != 0) throw new IOException($"the folder could not be flushed (errno {errno})");
        }
        catch (IOException e)
        {
            Log.Warning($"{file} was replaced, but {e.Message}; a power cut now could still lose the change.");
        }
    }

    internal static void Inject(FileStep step, string path)
    {
        if (faults?.Invoke(step, path) is { } fault) throw fault;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary file {path} could not be removed: {e.Message}");
        }
    }

    private static class Posix
    {
        public const int EINVAL = 22;
        public const int EROFS = 30;

        /// <summary>EOPNOTSUPP: 95 on Linux, 45 on macOS and the BSDs.</summary>
        public static int ENOTSUP => OperatingSystem.IsLinux() ? 95 : 45;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
