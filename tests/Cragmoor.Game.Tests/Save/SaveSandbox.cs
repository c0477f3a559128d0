using System.Numerics;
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

    /// <summary>The lines logged at <paramref name="level"/>, once the saves under way have ended (the writer logs its failures).</summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        SaveSystemJ.WaitForWrites();
        lock (_lines) return _lines.Where(l => l.level == level).Select(l => l.message).ToList();
    }

    /// <summary>The folder's files matching <paramref name="pattern"/>, once the saves under way are on the disk.</summary>
    public string[] Files(string pattern)
    {
        SaveSystemJ.WaitForWrites();
        return Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>The save file's bytes, once the saves under way are on the disk.</summary>
    public byte[] SaveBytes()
    {
        SaveSystemJ.WaitForWrites();
        return File.ReadAllBytes(savePath);
    }

    public static byte[] Scramble(byte[] bytes, string key) => bytes.Select((b, i) => (byte)(b ^ key[i % 6])).ToArray();

    /// <summary>The save file, unscrambled with <paramref name="key"/>, as ASCII text.</summary>
    public string ReadPlain(string key = SaveSystemJ.DefaultKey) => Encoding.ASCII.GetString(Scramble(SaveBytes(), key));

    /// <summary>Writes <paramref name="json"/> as another writer would: ASCII, scrambled with <paramref name="key"/>.</summary>
    public void WritePlain(string json, string key = SaveSystemJ.DefaultKey) => WriteBytes(Scramble(Encoding.ASCII.GetBytes(json), key));

    /// <summary>Puts <paramref name="bytes"/> in the save file once the module's own writes have ended, as another program would.</summary>
    public void WriteBytes(byte[] bytes)
    {
        SaveSystemJ.WaitForWrites();
        File.WriteAllBytes(savePath, bytes);
    }

    /// <summary>The pose of a fresh climb: body at the start, hands up and to either side.</summary>
    public static void AssertStartPose(PlayerData record)
    {
        Assert.Equal([1.7f, -4f], record.position);
        Assert.Equal([2.2f, -2.5f], record.hand_r_pos);
        Assert.Equal([1.2f, -2.5f], record.hand_l_pos);
    }

    /// <summary>The parts of a climber that a pose capture reads: the body object and each arm's hand body.</summary>
    public static ClimberPhysicsControl Rig(Vector2 body, float degrees, Vector2 rightHand, Vector2 leftHand)
    {
        var climber = new GameObject("Climber").AddComponent<ClimberPhysicsControl>();
        climber.body = new GameObject("Body");
        climber.body.transform.position = new Vector3(body, 0f);
        climber.body.transform.eulerAngles = new Vector3(0f, 0f, degrees);
        climber.arm_Right = Arm(rightHand);
        climber.arm_Left = Arm(leftHand);
        return climber;
    }

    private static ArmTouchHandler Arm(Vector2 hand)
    {
        var arm = new GameObject("Arm").AddComponent<ArmTouchHandler>();
        arm.hand = new GameObject("Hand").AddComponent<Rigidbody2D>();
        arm.hand.position = hand;
        return arm;
    }

    /// <summary>A rig with the body at <paramref name="body"/>, upright, and the hands above it to either side.</summary>
    public static ClimberPhysicsControl Rig(Vector2 body) => Rig(body, 0f, body + new Vector2(0.5f, 1f), body + new Vector2(-0.5f, 1f));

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
