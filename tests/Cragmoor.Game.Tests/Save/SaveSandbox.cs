using System.Text;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Save;

/// <summary>
/// A reset engine and save module over a fresh data folder, with the log lines written meanwhile; the
/// folder is removed afterwards. Files are scrambled and unscrambled here by hand, byte by byte, so the
/// tests read the file format itself rather than the module's own routines.
/// </summary>
internal sealed class SaveSandbox : IDisposable
{
    private readonly List<(LogLevel level, string message)> _lines = new();

    public SaveSandbox()
    {
        GameStatics.Reset();
        folder = Directory.CreateTempSubdirectory("cragmoor-save-").FullName;
        Application.SetPersistentDataPath(folder);
        Log.written += OnWritten;
    }

    public string folder { get; }

    public string savePath => Path.Combine(folder, SaveSystemJ.FileName);

    public IReadOnlyList<string> Messages(LogLevel level)
    {
        lock (_lines) return _lines.Where(l => l.level == level).Select(l => l.message).ToList();
    }

    public string[] Files(string pattern) => Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal).ToArray();

    public static byte[] Scramble(byte[] bytes, string key) => bytes.Select((b, i) => (byte)(b ^ key[i % 6])).ToArray();

    /// <summary>The save file, unscrambled with <paramref name="key"/>, as ASCII text.</summary>
    public string ReadPlain(string key = SaveSystemJ.DefaultKey) => Encoding.ASCII.GetString(Scramble(File.ReadAllBytes(savePath), key));

    /// <summary>Writes <paramref name="json"/> as another writer would: ASCII, scrambled with <paramref name="key"/>.</summary>
    public void WritePlain(string json, string key = SaveSystemJ.DefaultKey) =>
        File.WriteAllBytes(savePath, Scramble(Encoding.ASCII.GetBytes(json), key));

    /// <summary>The pose of a fresh climb: body at the start, hands up and to either side.</summary>
    public static void AssertStartPose(PlayerData record)
    {
        Assert.Equal([1.7f, -4f], record.position);
        Assert.Equal([2.2f, -2.5f], record.hand_r_pos);
        Assert.Equal([1.2f, -2.5f], record.hand_l_pos);
    }

    public void Dispose()
    {
        Log.written -= OnWritten;
        GameStatics.Reset();
        Application.SetPersistentDataPath(null);
        Directory.Delete(folder, true);
    }

    private void OnWritten(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }
}
