using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Services;

/// <summary>A fresh data folder for one test, with the settings store pointed at it; removed afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "cragmoor-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        Application.SetPersistentDataPath(path);
    }

    public string path { get; }

    public string File(string name) => Path.Combine(path, name);

    public string[] Names() => Directory.GetFiles(path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Application.SetPersistentDataPath(null);
        if (Directory.Exists(path)) Directory.Delete(path, true);
    }
}
