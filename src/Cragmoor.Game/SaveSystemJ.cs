using System.Security;
using System.Text.Json;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core;

/// <summary>
/// Owns the one player record of the process and its save file: "data.pain" in the data folder, the
/// pretty-printed JSON of <see cref="PlayerData"/> scrambled with the six-letter <see cref="Key"/>. Failures are
/// logged, never thrown. A save captures the record on the calling thread without allocating and hands the bytes
/// to a writer thread, which replaces the file whole; a load first waits for the writes still under way, so it
/// reads what was saved last. Quitting, pausing and focus loss wait too (<see cref="WaitForWrites"/>).
/// A file whose content is damaged is kept under another name, never overwritten; a file that cannot be read
/// at all (a passing disk error) is left as it is and not written over for the rest of the run.
/// </summary>
public static class SaveSystemJ
{
    public const string FileName = "data.pain";

    /// <summary>The stored setting that holds the scrambling key; without a valid one, <see cref="DefaultKey"/> is used.</summary>
    public const string KeySetting = "SaveFileKey";

    public const string DefaultKey = "summit";

    /// <summary>How every file this module writes begins: the opening brace and the first member's name. It is what lets a file be read when the key setting was lost.</summary>
    private const string KnownStart = "{\n  \"p";

    /// <summary>The current record, or null; every operation works on this one object.</summary>
    public static PlayerData? playerData;

    private static readonly SaveRecordWriter Capture = new();
    private static readonly BackgroundFileWriter Writer = new("save file writer", WriteFailed, StorageHealth.WriteSucceeded);

    /// <summary>A file that failed to load and could not be set aside yet: no write may replace it.</summary>
    private static string? _unreadableFile;

    /// <summary>A file that could not be read this run: nothing is written over it until a load reads it.</summary>
    private static string? _keptFile;

    /// <summary>The save file's full path; null until <see cref="InitSaveSystem"/> (or the first load or save) runs.</summary>
    public static string? path { get; private set; }

    /// <summary>Where the current record came from at the last load; <see cref="SaveLoadResult.Restored"/> only for a complete record from the file.</summary>
    public static SaveLoadResult lastLoadResult { get; private set; }

    /// <summary>Where a saved body may be: the course's extent, set by the scene that builds it. A pose outside starts a fresh climb. Null checks only that the pose is finite.</summary>
    public static Rect? poseArea { get; set; }

    /// <summary>
    /// The scrambling key: the <see cref="KeySetting"/> setting when it is six lowercase ASCII letters, else
    /// <see cref="DefaultKey"/>. Only such a key keeps every scrambled character one byte in the file.
    /// </summary>
    public static string Key
    {
        get
        {
            var configured = PlayerPrefs.GetString(KeySetting, DefaultKey);
            if (IsValidKey(configured)) return configured;
            Log.Warning($"The setting {KeySetting} must be six lowercase ASCII letters; the built-in save key is used.");
            return DefaultKey;
        }
    }

    public static string GetDataPath() => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>
    /// Points the module at its file and loads it. When there is none, or its content is damaged (it is then
    /// kept aside), a new record becomes current and is written; when it cannot be read, a new record is
    /// played in memory only.
    /// </summary>
    public static void InitSaveSystem()
    {
        path = GetDataPath();
        playerData = new PlayerData();
        if (!File.Exists(path)) lastLoadResult = SaveLoadResult.NoFile;
        else if (LoadPlayer() is not null) return;
        playerData = new PlayerData();
        SaveToFile();
    }

    /// <summary>
    /// Reads the file into a new current record and returns it; null, with no record held, when there is no
    /// file or it cannot be read. A record without a usable pose comes back as a fresh start that keeps
    /// its counters (<see cref="SaveLoadResult.Incomplete"/>).
    /// </summary>
    public static PlayerData? LoadPlayer()
    {
        var file = path ??= GetDataPath();
        Writer.WaitForWrites();
        // The disk refused the last save: the file is older than the record in memory, which the writer keeps
        // trying to write. Play on from memory rather than go back to what the disk has.
        if (Writer.isFailing && playerData is { } unsaved)
        {
            lastLoadResult = unsaved.HasCompletePose() ? SaveLoadResult.Restored : SaveLoadResult.Incomplete;
            return unsaved;
        }
        playerData = null;
        if (!File.Exists(file)) return NoFile();
        byte[] bytes;
        try
        {
            bytes = StoredFile.ReadAll(file);
        }
        catch (FileNotFoundException)
        {
            return NoFile();
        }
        catch (Exception e) when (StoredFile.IsPassing(e))
        {
            return Unavailable(file, e);
        }
        catch (InvalidDataException e)
        {
            return Damaged(file, e);
        }
        try
        {
            playerData = Decode(bytes);
        }
        catch (Exception e) when (IsFault(e))
        {
            return Damaged(file, e);
        }
        _keptFile = null;
        lastLoadResult = Sanitise(playerData, file) ? SaveLoadResult.Restored : SaveLoadResult.Incomplete;
        return playerData;
    }

    /// <summary>
    /// The record to place the climber from: the file's, or a new one (a fresh climb) when there is no usable
    /// file. Never null; <see cref="lastLoadResult"/> tells which, and <see cref="PlayerData.isNewGame"/> how to release the climber.
    /// </summary>
    public static PlayerData LoadPlayerOrNew() => LoadPlayer() ?? (playerData = new PlayerData());

    /// <summary>
    /// Captures the current record (a loaded or new one when there is none) and hands it to the writer, which
    /// replaces the file whole; returns at once. Nothing is written over a file this run could not read.
    /// </summary>
    public static void SaveToFile()
    {
        var file = path ??= GetDataPath();
        var record = playerData ??= LoadPlayer() ?? new PlayerData();
        if (_keptFile == file) return;
        try
        {
            SetAsidePending(file);
            Writer.Write(file, Capture.Encode(record, Key));
        }
        catch (Exception e) when (IsFault(e))
        {
            Log.Error($"Error saving data to file: {file}\n{e.Message}");
        }
    }

    /// <summary>Returns when every save handed to the writer is on the disk (or has failed and been logged).</summary>
    public static void WaitForWrites() => Writer.WaitForWrites();

    /// <summary>
    /// Captures the climber's body position and rotation and both hand positions (its resting pose: in the middle
    /// of a move, the hang the move started from), clears the new-game flag, and writes the record.
    /// </summary>
    public static void SavePlayer(ClimberPhysicsControl climberMain)
    {
        var record = CurrentRecord();
        var pose = climberMain.RestingPose();
        PlayerData.Store(ref record.position, pose.body.X, pose.body.Y);
        record.rotation = pose.rotation;
        PlayerData.Store(ref record.hand_r_pos, pose.rightHand.X, pose.rightHand.Y);
        PlayerData.Store(ref record.hand_l_pos, pose.leftHand.X, pose.leftHand.Y);
        record.isNewGame = false;
        SaveToFile();
    }

    /// <summary>Grants the climb's gift item once: the count becomes 1 (set, not added) unless the gift was already given.</summary>
    public static void IncrementItemCount()
    {
        var record = CurrentRecord();
        if (record.giftClaimed == 0) record.items = 1;
        record.giftClaimed = 1;
        SaveToFile();
    }

    /// <summary>Counts a completed climb and makes the next climb's gift available again.</summary>
    public static void ClearGame()
    {
        var record = CurrentRecord();
        if (record.clears < int.MaxValue) record.clears += 1;
        record.giftClaimed = 0;
        SaveToFile();
    }

    /// <summary>
    /// Re-reads the file and turns it into a fresh climb: start pose, new-game flag, gift available, and one
    /// more clear when <paramref name="cleared"/>. Rotation and items keep their values.
    /// </summary>
    public static void NewGame(bool cleared)
    {
        var record = LoadPlayer() ?? (playerData = new PlayerData());
        record.ResetPose();
        record.isNewGame = true;
        record.giftClaimed = 0;
        if (cleared && record.clears < int.MaxValue) record.clears += 1;
        SaveToFile();
    }

    /// <summary>XORs character i with key character i mod 6; its own inverse.</summary>
    public static string EncryptDecrypt(string data) => Scramble(data, Key);

    private static string Scramble(string data, string key) =>
        string.Create(data.Length, (data, key), static (result, state) =>
        {
            for (var i = 0; i < result.Length; i++) result[i] = (char)(state.data[i] ^ state.key[i % state.key.Length]);
        });

    private static bool IsValidKey(string key)
    {
        if (key.Length != 6) return false;
        foreach (var c in key)
            if (c is < 'a' or > 'z') return false;
        return true;
    }

    private static PlayerData CurrentRecord()
    {
        if (path is null) InitSaveSystem();
        return playerData ??= LoadPlayer() ?? new PlayerData();
    }

    /// <summary>
    /// The record in the file's text, unscrambled with the configured key, else the built-in one, else the key
    /// the file's own opening gives (a file this game wrote, whose key setting was lost). Throws the first key's
    /// error when none gives a record.
    /// </summary>
    private static PlayerData Decode(byte[] bytes)
    {
        var text = SaveFileCodec.Decode(bytes);
        Exception? first = null;
        foreach (var key in CandidateKeys(text))
        {
            try
            {
                return SaveFileCodec.FromJson<PlayerData>(Scramble(text, key)) ?? throw new JsonException("the file holds no player record");
            }
            catch (Exception e) when (IsFault(e))
            {
                first ??= e;
            }
        }
        throw first!;
    }

    private static IEnumerable<string> CandidateKeys(string text)
    {
        var configured = Key;
        yield return configured;
        if (configured != DefaultKey) yield return DefaultKey;
        if (text.Length < KnownStart.Length) yield break;
        var opening = Scramble(text[..KnownStart.Length], KnownStart);
        if (IsValidKey(opening) && opening != configured && opening != DefaultKey) yield return opening;
    }

    /// <summary>
    /// Fills what another writer may have left out and mends what no climb can have: negative counters become 0,
    /// and a pose that is not finite or lies outside <see cref="poseArea"/> becomes a fresh start with the
    /// counters kept. False when the pose had to be started afresh.
    /// </summary>
    private static bool Sanitise(PlayerData record, string file)
    {
        record.arm_r_pos ??= [];
        record.arm_l_pos ??= [];
        if (record.items < 0 || record.clears < 0 || record.giftClaimed < 0)
        {
            Log.Warning($"The save file {file} holds negative counters; they count from 0.");
            (record.items, record.clears, record.giftClaimed) = (Math.Max(0, record.items), Math.Max(0, record.clears), Math.Max(0, record.giftClaimed));
        }
        var problem = !record.HasCompletePose() ? "no complete pose" : !InArea(record) ? "a pose outside the course" : null;
        if (problem is null) return true;
        Log.Warning($"The save file {file} holds {problem}; the climb starts afresh with its counters kept.");
        record.ResetPose();
        record.rotation = 0f;
        record.isNewGame = true;
        return false;
    }

    private static bool InArea(PlayerData record) =>
        poseArea is not { } area || (Contains(area, record.position) && Contains(area, record.hand_r_pos) && Contains(area, record.hand_l_pos));

    private static bool Contains(Rect area, float[] point) => area.Contains(new System.Numerics.Vector2(point[0], point[1]));

    private static PlayerData? NoFile()
    {
        lastLoadResult = SaveLoadResult.NoFile;
        return null;
    }

    private static PlayerData? Unavailable(string file, Exception e)
    {
        Log.Error($"Error loading data file: {file}\n{e.Message}");
        Log.Warning($"The save file {file} could not be read; it is kept as it is, and this run's progress is not saved over it.");
        _keptFile = file;
        lastLoadResult = SaveLoadResult.Unavailable;
        return null;
    }

    private static PlayerData? Damaged(string file, Exception e)
    {
        Log.Error($"Error loading data file: {file}\n{e.Message}");
        lastLoadResult = SaveLoadResult.Unreadable;
        KeepAside(file);
        return null;
    }

    private static void KeepAside(string file)
    {
        try
        {
            Kept(SaveFileStore.SetAside(file));
        }
        catch (Exception e) when (IsFault(e))
        {
            _unreadableFile = file;
            Log.Warning($"The unreadable save file {file} could not be kept aside ({e.Message}); it will not be written over.");
        }
    }

    /// <summary>Moves a file that failed to load out of the way before it is replaced; throws when it cannot.</summary>
    private static void SetAsidePending(string file)
    {
        if (_unreadableFile != file) return;
        Writer.WaitForWrites();
        if (File.Exists(file)) Kept(SaveFileStore.SetAside(file));
        _unreadableFile = null;
    }

    private static void Kept(string keptAs)
    {
        _unreadableFile = null;
        Log.Warning($"The unreadable save file is kept as {keptAs}.");
    }

    private static void WriteFailed(string file, Exception e)
    {
        Log.Error($"Error saving data to file: {file}\n{e.Message}");
        StorageHealth.WriteFailed(file, e);
    }

    private static bool IsFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException or SecurityException;

    internal static void Forget()
    {
        Writer.WaitForWrites();
        Writer.DiscardKept();
        path = null;
        playerData = null;
        lastLoadResult = SaveLoadResult.NotLoaded;
        _unreadableFile = null;
        _keptFile = null;
        poseArea = null;
    }
}
