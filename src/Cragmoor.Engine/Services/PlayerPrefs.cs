using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cragmoor.Engine;

/// <summary>
/// The persistent key → int, float or string settings, kept in "settings.json" in the data folder.
/// Each value keeps its type: reading a key with the getter of another type (GetFloat on an int key,
/// GetInt on a float key, …) returns the given default, as if the key were absent. Setting a key with
/// another type replaces its value and type. Changes reach the disk on <see cref="Save"/> (the host also
/// saves at quit); the file is replaced atomically. A damaged file (not a settings document, or far too
/// large) is set aside so the game starts with empty settings rather than failing; a file that cannot be
/// read at all is left alone, and not written over for the rest of the run, so a passing disk error never
/// costs the player's settings.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "settings.json";

    private static readonly object Gate = new();
    private static Dictionary<string, object>? _values;
    private static string? _path;
    private static bool _dirty;

    /// <summary>Why the settings file must not be written over this run; null when it may.</summary>
    private static string? _keepFile;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool HasKey(string key)
    {
        lock (Gate) return Values().ContainsKey(Checked(key));
    }

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);
    /// <summary>Not a number and the infinities are refused (with a warning): no setting means them, and they would be written back.</summary>
    public static void SetFloat(string key, float value)
    {
        if (float.IsFinite(value))
        {
            Set(key, value);
            return;
        }
        Log.Warning($"The setting {Printable.Of(key)} is not set to {value}: a setting must be a finite number.");
    }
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
            if (_keepFile is not null)
            {
                Log.Warning($"Settings are not saved to {_path}: {_keepFile}.");
                return;
            }
            try
            {
                StoredFile.WriteReplacing(_path, StrictUtf8.GetBytes(Json.ToJson(ToFile(_values), true)));
                _dirty = false;
                StorageHealth.WriteSucceeded(_path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Still changed: the next save tries again, and the file on disk keeps its last good content.
                Log.Error($"Settings could not be saved to {_path}: {e.Message}");
                StorageHealth.WriteFailed(_path, e);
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
            _keepFile = null;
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
        _values = Load(_path, out var setAside);
        // What was set aside of the file is only in its copy now: the next save writes the values that were kept.
        _dirty = setAside && _keepFile is null;
        return _values;
    }

    private static Dictionary<string, object> Load(string path, out bool setAside)
    {
        setAside = false;
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        try
        {
            var root = Json.Parse(Text(StoredFile.ReadAll(path))) as JsonObject ?? throw new JsonException("the file holds no settings object");
            var bad = new List<string>();
            Section(root, "ints", values, bad, static v => v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i) ? i : null);
            Section(root, "floats", values, bad, static v => v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<float>(out var f) && float.IsFinite(f) ? f : null);
            Section(root, "strings", values, bad, static v => v.TryGetValue<string>(out var t) ? t : null);
            if (bad.Count > 0)
            {
                SetAside(path, "bad values: " + string.Join(", ", bad), "the other settings are kept");
                setAside = true;
            }
        }
        catch (FileNotFoundException)
        {
            // Gone since it was seen: the same as no file.
        }
        catch (Exception e) when (StoredFile.IsPassing(e))
        {
            _keepFile = $"it could not be read ({e.Message}) and is kept as it is";
            Log.Warning($"Settings file {path} could not be read ({e.Message}); starting with default settings, and it will not be written over this run.");
            values.Clear();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException)
        {
            SetAside(path, e.Message, "starting with empty settings");
            values.Clear();
        }
        return values;
    }

    /// <summary>
    /// One section's values of their kind; a value of another kind, out of range or not a finite number is left
    /// out with a warning naming its key, and the others are kept (one overflowing number set the whole file
    /// aside before, consent and best time with it). A null string is skipped, as it always was.
    /// </summary>
    private static void Section(JsonObject root, string name, Dictionary<string, object> into, List<string> bad, Func<JsonValue, object?> read)
    {
        if (root[name] is not JsonObject section)
        {
            if (root[name] is not null) bad.Add($"the section {name}");
            return;
        }
        foreach (var (key, node) in section)
        {
            if (node is null) continue;
            if (node is JsonValue value && read(value) is { } v)
            {
                into[key] = v;
                continue;
            }
            var shown = Printable.Of(node.ToJsonString(), 40);
            Log.Warning($"Settings file: {Printable.Of(key, 80)} in {name} holds {shown}, not a value of its kind; it is set aside and the other settings are kept.");
            bad.Add($"{name}.{Printable.Of(key, 80)}");
        }
    }

    /// <summary>The file's text; a byte-order mark is skipped, invalid UTF-8 is damage.</summary>
    private static string Text(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return StrictUtf8.GetString(span);
    }

    private static void SetAside(string path, string reason, string then)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; StoredFile.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            Log.Warning($"Settings file {path} is damaged ({reason}); kept as {target}, {then}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepFile = $"it is damaged and could not be set aside ({e.Message})";
            Log.Warning($"Settings file {path} is damaged ({reason}) and could not be set aside ({e.Message}); {then}, and it will not be written over this run.");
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
}
