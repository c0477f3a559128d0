using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;

namespace Cragmoor.Game.Tests.UI;

/// <summary>
/// A reset engine for UI tests: a 1280×720 window, a fresh data folder for settings, the log lines and the links
/// opened meanwhile, and a pointer that clicks elements where they are drawn. Undone afterwards.
/// </summary>
internal sealed class UiSandbox : IDisposable, IUrlOpener
{
    public const float Frame = 1f / 60f;

    private readonly List<(LogLevel level, string message)> _lines = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("cragmoor-ui-").FullName;

    public UiSandbox()
    {
        GameStatics.Reset();
        AudioListener.pause = false;
        Screen.SetSize(1280, 720);
        Application.SetPersistentDataPath(_folder);
        Application.urlOpener = this;
        Log.written += OnWritten;
    }

    public List<string> openedLinks { get; } = new();

    public IReadOnlyList<string> Messages(LogLevel level)
    {
        lock (_lines) return _lines.Where(l => l.level == level).Select(l => l.message).ToList();
    }

    public static void Run(float seconds) => EngineLoop.Run(seconds, Frame);

    /// <summary>Steps frames until the game clock reaches <paramref name="time"/>.</summary>
    public static void RunUntil(float time)
    {
        while (Time.time < time) EngineLoop.Tick(Frame);
    }

    /// <summary>A press and release of the mouse over the middle of the element, as the host reports them.</summary>
    public static void Click(Component element)
    {
        var centre = element.GetComponent<UIRect>()!.GetScreenRect().center;
        UIEventSystem.PointerDown(UIEventSystem.MousePointerId, centre);
        UIEventSystem.PointerUp(UIEventSystem.MousePointerId, centre);
    }

    bool IUrlOpener.Open(string url)
    {
        openedLinks.Add(url);
        return true;
    }

    public void Dispose()
    {
        Log.written -= OnWritten;
        Application.urlOpener = new SystemUrlOpener();
        Application.SetPersistentDataPath(null);
        AudioListener.pause = false;
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
            // A log file still open elsewhere; the system cleans its temp folder.
        }
    }

    private void OnWritten(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }
}
