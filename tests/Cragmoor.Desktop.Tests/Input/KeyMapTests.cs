/*
 * Checks the table that turns raylib keys into engine keys, and the filter applied to engine keys
 * while an ad covers the screen. The tests only read KeyMap, so they need no set-up and no order.
 */
using Cragmoor.Desktop.Input;
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Each_key_is_mapped_once_both_ways()
    {
        // Dropping duplicates leaves the count unchanged only when no key repeats, so a raylib key
        // listed twice fails here and a shared engine key fails below.
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.raylib).Distinct().Count());
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.engine).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyboardKey.W, KeyCode.W)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.Kp7, KeyCode.Keypad7)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Q, KeyCode.Q)]
    [InlineData(KeyboardKey.RightShift, KeyCode.RightShift)]
    public void The_game_s_keys_reach_it(KeyboardKey raylib, KeyCode engine)
    {
        Assert.Contains((raylib, engine), KeyMap.Pairs);
        Assert.True(KeyMap.TryGetEngineKey(raylib, out var code));
        Assert.Equal(engine, code);
    }

    /// <summary>
    /// The two false rows matter: without them a filter that let every key through would pass.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.F11, true)]
    [InlineData(KeyCode.LeftAlt, true)]
    [InlineData(KeyCode.Return, true)]
    [InlineData(KeyCode.Escape, true)]
    [InlineData(KeyCode.Space, true)]
    [InlineData(KeyCode.W, false)]
    [InlineData(KeyCode.Q, false)]
    public void Under_a_full_screen_ad_only_the_keys_that_work_it_and_the_window_s_own_keys_get_through(KeyCode key, bool through) =>
        Assert.Equal(through, KeyMap.WorksOverAnAd(key));
}
