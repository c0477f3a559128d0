using System.Globalization;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Firebase;

/// <summary>
/// One configuration value, read as text or as a boolean. A remote value that is not a boolean where one is
/// asked for is reported on the log and the default is answered instead.
/// </summary>
public sealed class ConfigValue
{
    private readonly string _key;
    private readonly string? _remote;
    private readonly string? _default;

    internal ConfigValue(string key, string? remote, string? fallback)
    {
        _key = key;
        _remote = remote;
        _default = fallback;
    }

    public ValueSource Source => _remote is not null ? ValueSource.RemoteValue : _default is not null ? ValueSource.DefaultValue : ValueSource.StaticValue;

    /// <summary>The value's text; the empty string when the key has neither a remote nor a default value.</summary>
    public string StringValue => _remote ?? _default ?? "";

    public bool BooleanValue
    {
        get
        {
            if (_remote is not null)
            {
                if (TryBoolean(_remote, out var remote)) return remote;
                Log.Warning($"Remote => '{_remote}' is not a boolean for {_key}; its default is used.");
            }
            return _default is not null && TryBoolean(_default, out var fallback) && fallback;
        }
    }

    public static bool TryBoolean(string text, out bool value)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on":
                value = true;
                return true;
            case "false" or "0" or "no" or "off" or "":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    /// <summary>The text form of a default given as a C# value (booleans as "true"/"false", numbers invariant).</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
