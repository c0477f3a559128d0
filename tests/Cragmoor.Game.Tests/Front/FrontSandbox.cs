using Cragmoor.Engine;

namespace Cragmoor.Game.Tests.Front;

/// <summary>
/// A reset engine over a fresh data folder, with the log lines and the links opened meanwhile recorded; frames
/// are stepped at a fixed 60 per second. Everything is put back and the folder removed afterwards.
/// </summary>
internal sealed class FrontSandbox : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly IUrlOpener _opener = Application.urlOpener;

    public FrontSandbox()
    {
        EngineLoop.Reset();
        folder = Directory.CreateTempSubdirectory("cragmoor-front-").FullName;
        Application.SetPersistentDataPath(folder);
        Application.urlOpener = links;
        Log.written += OnWritten;
    }

    public string folder { get; }

    public LinkRecorder links { get; } = new();

    public List<(LogLevel level, string message)> lines { get; } = new();

    /// <summary>A copy: services log from their own threads while a test reads.</summary>
    public IEnumerable<string> Messages(LogLevel level)
    {
        lock (lines) return lines.Where(l => l.level == level).Select(l => l.message).ToList();
    }

    /// <summary>Registers scenes in build order (index = position) and loads the first.</summary>
    public static void LoadFirst(params (string name, Action<Scene> build)[] scenes)
    {
        foreach (var (name, build) in scenes) SceneManager.Register(name, build);
        SceneManager.LoadScene(0);
    }

    /// <summary>A scene with nothing but a marker object, to load into.</summary>
    public static (string, Action<Scene>) Empty(string name) => (name, _ => new GameObject(name + " marker"));

    public static void Run(float seconds) => EngineLoop.Run(seconds, Frame);

    /// <summary>Steps frames until <paramref name="condition"/> holds; the number of frames it took, or −1 if it never did.</summary>
    public static int FramesUntil(Func<bool> condition, float maxSeconds)
    {
        for (var frame = 0; frame <= maxSeconds / Frame; frame++)
        {
            if (condition()) return frame;
            EngineLoop.Tick(Frame);
        }
        return -1;
    }

    public static string activeScene => SceneManager.GetActiveScene().name;

    public void Dispose()
    {
        Log.written -= OnWritten;
        Application.urlOpener = _opener;
        EngineLoop.Reset();
        Application.SetPersistentDataPath(null);
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    private void OnWritten(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    internal sealed class LinkRecorder : IUrlOpener
    {
        public List<string> opened { get; } = new();

        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }
    }
}
