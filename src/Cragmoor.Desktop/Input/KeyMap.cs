/*
 * Translates keys between Raylib and the engine in both directions from one table, built once when
 * the type is initialised. DesktopInput walks the whole table each frame to report held keys,
 * looks up queued presses by Raylib key, and looks up bound keys by engine code to ask Raylib
 * whether they are down. A key absent from the table is therefore neither reported to the engine
 * nor usable in a binding. A separate filter picks the engine keys that still get through while a
 * full-screen ad is showing.
 */
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Input;

/// <summary>Raylib's keyboard keys and the engine's key codes that stand for the same physical key.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above the two dictionaries: static fields initialise in textual order, and both
    /// are filled from this list.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey raylib, KeyCode engine)> Pairs = Build();
    /// <summary>
    /// ToDictionary throws on a repeated key, so a Raylib key listed twice would make the type fail
    /// to initialise.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, KeyCode> ByRaylibKey = Pairs.ToDictionary(p => p.raylib, p => p.engine);
    /// <summary>
    /// The reverse lookup puts the same demand on engine codes: two Raylib keys cannot share one,
    /// which is why Enter and KpEnter map to separate codes.
    /// </summary>
    private static readonly Dictionary<KeyCode, KeyboardKey> ByEngineKey = Pairs.ToDictionary(p => p.engine, p => p.raylib);

    /// <summary>The keys that reach the game under a full-screen ad: those that work the ad, and the window's own (F11, Alt+Enter).</summary>
    public static bool WorksOverAnAd(KeyCode key) => key is KeyCode.Escape or KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Space or KeyCode.Tab
        or KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.F11 or KeyCode.LeftAlt or KeyCode.RightAlt
        or KeyCode.LeftShift or KeyCode.RightShift;

    /// <summary>
    /// False for a key without a pair, with code left at its default, so check the result before
    /// using it.
    /// </summary>
    public static bool TryGetEngineKey(KeyboardKey key, out KeyCode code) => ByRaylibKey.TryGetValue(key, out code);

    /// <summary>
    /// DesktopInput skips a bound key that gives false here and tries the action's next one.
    /// </summary>
    public static bool TryGetRaylibKey(KeyCode code, out KeyboardKey key) => ByEngineKey.TryGetValue(code, out key);

    private static (KeyboardKey, KeyCode)[] Build()
    {
        // Keys whose names or order differ between the two enums are paired by hand; the regular
        // runs are added below.
        var pairs = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon), (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.CapsLock, KeyCode.CapsLock), (KeyboardKey.ScrollLock, KeyCode.ScrollLock), (KeyboardKey.NumLock, KeyCode.Numlock),
            (KeyboardKey.Pause, KeyCode.Pause), (KeyboardKey.PrintScreen, KeyCode.Print), (KeyboardKey.KeyboardMenu, KeyCode.Menu),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.LeftSuper, KeyCode.LeftCommand), (KeyboardKey.RightSuper, KeyCode.RightCommand),
        };
        // Relies on both enums numbering the letters consecutively: i = 0 pairs A with A, i = 25
        // pairs Z with Z.
        for (var i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++)
        {
            // The digit row and the keypad stay distinct keys: i = 7 adds Seven with Alpha7, and
            // Kp7 with Keypad7.
            pairs.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            pairs.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        // Covers F1 to F12; F11 has to be among them for WorksOverAnAd to let it through.
        for (var i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return pairs.ToArray();
    }
}
