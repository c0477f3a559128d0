using Cragmoor.Engine;

namespace Cragmoor.Tests.Shared;

/// <summary>
/// Makes one step of the game's stored-file work fail for files of one name, as a flaky or full disk would: a
/// given number of times, or every time. Only one is active at a time; disposing it puts the disk back.
/// </summary>
internal sealed class FileFaults : IDisposable
{
    private readonly string _fileName;
    private readonly FileStep _step;
    private readonly Func<Exception> _fault;
    private int _left;

    /// <param name="times">how many times the step fails; -1 for every time</param>
    public FileFaults(string fileName, FileStep step, Func<Exception> fault, int times = -1)
    {
        (_fileName, _step, _fault, _left) = (fileName, step, fault, times);
        StoredFile.faults = Inject;
    }

    /// <summary>How many times the step was made to fail.</summary>
    public int failures { get; private set; }

    public static Exception Eio() => new IOException("Input/output error");

    public static Exception Denied() => new UnauthorizedAccessException("Permission denied");

    public static Exception DiskFull() => new IOException("No space left on device");

    /// <summary>Each step of a replacing write, with a failure the disk gives there.</summary>
    public static TheoryData<FileStep, Func<Exception>> WriteSteps() => new()
    {
        { FileStep.Write, DiskFull },
        { FileStep.Flush, Eio },
        { FileStep.Rename, Denied },
    };

    public void Dispose() => StoredFile.faults = null;

    private Exception? Inject(FileStep step, string path)
    {
        if (step != _step || Path.GetFileName(path) != _fileName) return null;
        lock (this)
        {
            if (_left == 0) return null;
            if (_left > 0) _left--;
            failures++;
        }
        return _fault();
    }
}
