using Cragmoor.Engine;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// An exception nobody handled, on any thread, ends the game with a crash report rather than an abort: the report
/// goes beside the log, standard error (and a message box where there is one) says where, what can still be saved
/// is saved, and the process exits with <see cref="ExitCodes.Crashed"/>.
/// </summary>
internal static class CrashHandler
{
    /// <summary>Seconds a worker's crash waits for the main thread to end the game and save.</summary>
    private const double SaveWaitSeconds = 10;

    private static readonly ManualResetEventSlim MainThreadDone = new();
    private static LogTail? _tail;
    private static int _mainThread;
    private static int _reported;
    private static volatile bool _workerWaits;

    /// <summary>True once a crash has been reported; the main thread then ends the run with the crash code.</summary>
    public static bool crashed => Volatile.Read(ref _reported) != 0;

    public static void Install()
    {
        if (_tail is not null) return;
        _mainThread = Environment.CurrentManagedThreadId;
        _tail = new LogTail();
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>The main thread's own failure: reported here; the caller saves what it can and returns the crash code.</summary>
    public static void ReportOnMainThread(Exception exception) => Report(exception, "main");

    /// <summary>
    /// The main thread has saved what it could after a worker's crash: the worker's handler ends the process with the
    /// crash code (the main thread waits for it, so that the runtime does not end it with an abort first).
    /// </summary>
    public static void MainThreadFinished()
    {
        if (!_workerWaits || Environment.CurrentManagedThreadId != _mainThread) return;
        MainThreadDone.Set();
        Thread.Sleep(Timeout.Infinite);
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        var exception = args.ExceptionObject as Exception ?? new InvalidOperationException($"A non-exception was thrown: {args.ExceptionObject}");
        var thread = Thread.CurrentThread;
        var onMain = Environment.CurrentManagedThreadId == _mainThread;
        Report(exception, onMain ? "main" : $"{thread.Name ?? "worker"} (#{Environment.CurrentManagedThreadId})");
        // Closing the window saves the settings and the climb; the main thread does it at the end of its frame.
        if (!onMain)
        {
            _workerWaits = true;
            Engine.Application.Quit();
            MainThreadDone.Wait(TimeSpan.FromSeconds(SaveWaitSeconds));
        }
        Log.CloseFile();
        Environment.Exit(ExitCodes.Crashed);
    }

    /// <summary>Only the first crash is reported: a second one is most likely the first one's echo.</summary>
    private static void Report(Exception exception, string thread)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return;
        var utc = DateTime.UtcNow;
        Log.Exception(exception, $"The game failed on the {thread} thread");
        var text = CrashReport.Text(exception, thread, utc, _tail?.Lines() ?? []);
        var (path, problem) = CrashReport.Write(Engine.Application.logFolderPath, text, utc);
        var message = path is not null
            ? $"Cragmoor failed and wrote a crash report to {path}"
            : $"Cragmoor failed, and its crash report could not be written ({problem}):\n{text}";
        // An error reaches standard error at every console level, and the log file too.
        Log.Error(message);
        CrashNotice.Show(message);
    }
}
