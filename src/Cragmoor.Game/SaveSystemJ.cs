using System.Security;
using System.Text.Json;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core;

/// <summary>
/// Owns the one player record of the process and its save file: "data.pain" in the data folder, the
/// pretty-printed JSON of <see cref="PlayerData"/> scrambled with the six-letter <see cref="Key"/>. Every
/// operation runs on the main thread and returns when the file work is done; failures are logged, never thrown.
/// A write replaces the file whole; a file that cannot be read is kept under another name, never overwritten.
/// </summary>
public static class SaveSystemJ
{
    public const string FileName = "data.pain";

    /// <summary>The stored setting that holds the scrambling key; without a valid one, <see cref="DefaultKey"/> is used.</summary>
    public const string KeySetting = "SaveFileKey";

    public const string DefaultKey = "summit";

    /// <summary>The current record, or null; every operation works on this one object.</summary>
    public static PlayerData? playerData;

    /// <summary>A file that failed to load and could not be set aside yet: no write may replace it.</summary>
    private static string? _unreadableFile;

    /// <summary>The save file's full path; null until <see cref="InitSaveSystem"/> (or the first load or save) runs.</summary>
    public static string? path { get; private set; }

    /// <summary>Where the current record came from at the last load; <see cref="SaveLoadResult.Restored"/> only for a complete record from the file.</summary>
    public static SaveLoadResult lastLoadResult { get; private set; }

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
    /// Points the module at its file and loads it. When there is none, or it cannot be read (it is then
    /// kept aside), a new record becomes current and is written.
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
    /// file or it cannot be read. A record without a complete pose comes back as a fresh start that keeps
    /// its counters (<see cref="SaveLoadResult.Incomplete"/>).
    /// </summary>
    public static PlayerData? LoadPlayer()
    {
        var file = path ??= GetDataPath();
        playerData = null;
        if (!File.Exists(file))
        {
            lastLoadResult = SaveLoadResult.NoFile;
            return null;
        }
        try
        {
            playerData = Read(file);
        }
        catch (Exception e) when (IsFault(e))
        {
            Log.Error($"Error loading data file: {file}\n{e.Message}");
            lastLoadResult = SaveLoadResult.Unreadable;
            KeepAside(file);
            return null;
        }
        lastLoadResult = Complete(playerData, file) ? SaveLoadResult.Restored : SaveLoadResult.Incomplete;
        return playerData;
    }

    /// <summary>
    /// The record to place the climber from: the file's, or a new one (a fresh climb) when there is no usable
    /// file. Never null; <see cref="lastLoadResult"/> tells which, and <see cref="PlayerData.isNewGame"/> how to release the climber.
    /// </summary>
    public static PlayerData LoadPlayerOrNew() => LoadPlayer() ?? (playerData = new PlayerData());

    /// <summary>Writes the current record (a loaded or new one when there is none) over the file, whole.</summary>
    public static void SaveToFile()
    {
        var file = path ??= GetDataPath();
        var record = playerData ??= LoadPlayer() ?? new PlayerData();
        try
        {
            SetAsidePending(file);
            SaveFileStore.WriteReplacing(file, SaveFileCodec.Encode(EncryptDecrypt(SaveFileCodec.ToJson(record))));
        }
        catch (Exception e) when (IsFault(e))
        {
            Log.Error($"Error saving data to file: {file}\n{e.Message}");
        }
    }

    /// <summary>Captures the climber's body position and rotation and both hand positions, clears the new-game flag, and writes the record.</summary>
    public static void SavePlayer(ClimberPhysicsControl climberMain)
    {
        var record = CurrentRecord();
        var body = climberMain.body.transform;
        record.position = [body.position.X, body.position.Y];
        record.rotation = body.eulerAngles.Z;
        record.hand_r_pos = PlayerData.Pair(climberMain.arm_Right.hand.position);
        record.hand_l_pos = PlayerData.Pair(climberMain.arm_Left.hand.position);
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
        record.clears += 1;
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
        if (cleared) record.clears += 1;
        SaveToFile();
    }

    /// <summary>XORs character i with key character i mod 6; its own inverse.</summary>
    public static string EncryptDecrypt(string data)
    {
        var key = Key;
        return string.Create(data.Length, (data, key), static (result, state) =>
        {
            for (var i = 0; i < result.Length; i++) result[i] = (char)(state.data[i] ^ state.key[i % state.key.Length]);
        });
    }

    private static bool IsValidKey(string key) => key.Length == 6 && key.All(c => c is >= 'a' and <= 'z');

    private static PlayerData CurrentRecord()
    {
        if (path is null) InitSaveSystem();
        return playerData ??= LoadPlayer() ?? new PlayerData();
    }

    private static PlayerData Read(string file)
    {
        var text = EncryptDecrypt(SaveFileCodec.Decode(SaveFileStore.Read(file)));
        return SaveFileCodec.FromJson<PlayerData>(text) ?? throw new JsonException("the file holds no player record");
    }

    /// <summary>Fills what another writer may have left out; false when the pose had to be started afresh.</summary>
    private static bool Complete(PlayerData record, string file)
    {
        record.arm_r_pos ??= [];
        record.arm_l_pos ??= [];
        if (record.HasCompletePose()) return true;
        Log.Warning($"The save file {file} holds no complete pose; the climb starts afresh with its counters kept.");
        record.ResetPose();
        record.rotation = 0f;
        record.isNewGame = true;
        return false;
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
        if (File.Exists(file)) Kept(SaveFileStore.SetAside(file));
        _unreadableFile = null;
    }

    private static void Kept(string keptAs)
    {
        _unreadableFile = null;
        Log.Warning($"The unreadable save file is kept as {keptAs}.");
    }

    private static bool IsFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException or SecurityException;

    internal static void Forget()
    {
        path = null;
        playerData = null;
        lastLoadResult = SaveLoadResult.NotLoaded;
        _unreadableFile = null;
    }
}
