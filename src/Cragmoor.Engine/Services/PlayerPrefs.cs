using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cragmoor.Engine;

/// <summary>
/// The persistent key → int, float or string settings, kept in "settings.json" in the data folder.
/// Each value keeps its type: reading a key with the getter of another type (GetFloat on an int key,
/// GetInt on a float key, …) returns the given default, as if the key were absent. Setting a key with
/// another type replaces its value and type. Changes reach the disk on <see cref="Save"/> (the host also
/// saves at quit); the file is replaced atomically, and a damaged file is set aside so the game starts
/// with empty settings rather than failing.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "settings.json";

    private static readonly object Gate = new();
    private static Dictionary<string, object>? _values;
    private static string? _path;
    private static bool _dirty;

    public static bool HasKey(string key)
    {
        lock (Gate) return Values().ContainsKey(Checked(key));
    }

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);
    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Values().Remove(Checked(key))) _dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            var values = Values();
            if (values.Count == 0) return;
            values.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes the settings if anything changed since they were read or last saved.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!_dirty || _values is null || _path is null) return;
            try
            {
                WriteAtomically(_path, Json.ToJson(ToFile(_values), true));
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings could not be saved to {_path}: {e.Message}");
            }
        }
    }

    /// <summary>Forgets the loaded settings, unsaved changes included; the next access reads the file again.</summary>
    internal static void Unload()
    {
        lock (Gate)
        {
            _values = null;
            _path = null;
            _dirty = false;
        }
    }

    private static T Get<T>(string key, T defaultValue)
    {
        lock (Gate) return Values().TryGetValue(Checked(key), out var v) && v is T typed ? typed : defaultValue;
    }

    private static void Set(string key, object value)
    {
        lock (Gate)
        {
            var values = Values();
            if (values.TryGetValue(Checked(key), out var old) && old.Equals(value)) return;
            values[key] = value;
            _dirty = true;
        }
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private static Dictionary<string, object> Values()
    {
        if (_values is not null) return _values;
        _path = Path.Combine(Application.persistentDataPath, FileName);
        _values = Load(_path);
        _dirty = false;
        return _values;
    }

    private static Dictionary<string, object> Load(string path)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        try
        {
            var file = Json.FromJson<PlayerPrefsFile>(File.ReadAllText(path, Encoding.UTF8))
                ?? throw new JsonException("the file holds no settings object");
            foreach (var (k, v) in file.ints ?? new()) values[k] = v;
            foreach (var (k, v) in file.floats ?? new()) values[k] = v;
            foreach (var (k, v) in file.strings ?? new())
                if (v is not null) values[k] = v;
        }
        catch (JsonException e)
        {
            SetAside(path, e.Message);
            values.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {path} could not be read ({e.Message}); starting with empty settings.");
        }
        return values;
    }

    private static void SetAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            Log.Warning($"Settings file {path} is damaged ({reason}); kept as {target}, starting with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {path} is damaged ({reason}) and could not be set aside ({e.Message}); starting with empty settings.");
        }
    }

    private static PlayerPrefsFile ToFile(Dictionary<string, object> values)
    {
        var file = new PlayerPrefsFile();
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i: file.ints[key] = i; break;
                case float f: file.floats[key] = f; break;
                case string s: file.strings[key] = s; break;
            }
        }
        return file;
    }

    /// <summary>Writes beside the target and renames over it, so a crash leaves the old file or the new one, never half of one.</summary>
    private static void WriteAtomically(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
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
}
