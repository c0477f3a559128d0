using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Controls;

/// <summary>
/// The player's own keys, kept in the settings store: one entry per rebound action, "Keys." and the action's name,
/// holding the key's name. Actions without an entry keep the shipped keys. A stored name that is no key (an edited
/// file) is left out with a warning.
/// </summary>
public static class StoredBindings
{
    public const string KeyPrefix = "Keys.";

    /// <summary>Puts every stored binding into the binding table (at start-up).</summary>
    public static void Load()
    {
        foreach (var action in Enum.GetValues<ClimbAction>())
        {
            var stored = PlayerPrefs.GetString(KeyPrefix + action);
            if (stored.Length == 0) continue;
            if (Enum.TryParse<KeyCode>(stored, out var key) && Enum.IsDefined(key) && key != KeyCode.None) ControlBindings.Bind(action, key);
            else Log.Warning($"The stored key '{stored}' for {action} is no key; the shipped one is kept.");
        }
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and keeps it.</summary>
    public static void Rebind(ClimbAction action, KeyCode key)
    {
        ControlBindings.Bind(action, key);
        PlayerPrefs.SetString(KeyPrefix + action, key.ToString());
        PlayerPrefs.Save();
    }

    /// <summary>The shipped keys for every action again, and no stored ones.</summary>
    public static void ResetToDefaults()
    {
        foreach (var action in Enum.GetValues<ClimbAction>()) PlayerPrefs.DeleteKey(KeyPrefix + action);
        PlayerPrefs.Save();
        ControlBindings.RestoreDefaults();
    }
}
