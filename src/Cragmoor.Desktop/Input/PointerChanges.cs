using System.Numerics;

namespace Cragmoor.Desktop.Input;

/// <summary>
/// Where the pointer was at each change of a mouse button that the engine has yet to hand the game, oldest first.
/// It keeps the engine's rules for a button: a report that the button is as it already was changes nothing, and
/// past <see cref="MaxPending"/> waiting changes the newest pair is dropped, so the count here stays the engine's
/// and each frame's change is matched with its own position.
/// </summary>
internal sealed class PointerChanges
{
    /// <summary>The engine's limit of changes waiting for one button (two taps).</summary>
    public const int MaxPending = 4;

    private readonly Vector2[] _at = new Vector2[MaxPending];
    private int _count;
    private bool _held;

    /// <summary>A press (<paramref name="down"/>) or release reported at <paramref name="at"/>.</summary>
    public void Add(bool down, Vector2 at)
    {
        if (down == _held) return;
        _held = down;
        if (_count == MaxPending)
        {
            _count--;
            return;
        }
        _at[_count++] = at;
    }

    /// <summary>The position of the change the engine hands the game this frame, if one is waiting.</summary>
    public bool TryTake(out Vector2 at)
    {
        if (_count == 0)
        {
            at = default;
            return false;
        }
        at = _at[0];
        Array.Copy(_at, 1, _at, 0, --_count);
        return true;
    }
}
