using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Held state of a set of buttons as the host reports it, turned into per-frame held, pressed and released
/// flags by <see cref="BeginFrame"/>. Every change the host reports is kept until a frame has shown it, one
/// change per button per frame: a press that comes and goes between two frames is held (and pressed) for one
/// frame and released on the next, and two taps between two frames are two presses on four frames, so a
/// quick tap is never lost and a held flag is never skipped over.
/// </summary>
internal sealed class ButtonStates
{
    /// <summary>Changes a button may have waiting (two taps); a faster stream of taps drops whole taps beyond it.</summary>
    private const int MaxPending = 4;

    private readonly bool[] _hostHeld;
    private readonly byte[] _pending;
    private readonly bool[] _held;
    private readonly bool[] _down;
    private readonly bool[] _up;
    // Where the pointer was at each waiting change, oldest first (MaxPending a button), for hosts that report it.
    private readonly Vector2?[] _pendingAt;
    private readonly Vector2?[] _deliveredAt;

    public ButtonStates(int count)
    {
        _pendingAt = new Vector2?[count * MaxPending];
        _deliveredAt = new Vector2?[count];
        _hostHeld = new bool[count];
        _pending = new byte[count];
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
    }

    public int count => _held.Length;

    /// <param name="at">Where the pointer was as the change happened, if the host knows: the frame that shows the
    /// change sees the pointer there.</param>
    public void Set(int button, bool held, Vector2? at = null)
    {
        if ((uint)button >= (uint)_hostHeld.Length || held == _hostHeld[button]) return;
        _hostHeld[button] = held;
        // Changes alternate, so dropping two keeps the button ending where the host left it.
        if (_pending[button] == MaxPending)
        {
            _pending[button] = MaxPending - 1;
            return;
        }
        _pendingAt[button * MaxPending + _pending[button]] = at;
        _pending[button]++;
    }

    public void BeginFrame()
    {
        for (var i = 0; i < _held.Length; i++)
        {
            _down[i] = _up[i] = false;
            _deliveredAt[i] = null;
            if (_pending[i] == 0) continue;
            _pending[i]--;
            _deliveredAt[i] = _pendingAt[i * MaxPending];
            Array.Copy(_pendingAt, i * MaxPending + 1, _pendingAt, i * MaxPending, _pending[i]);
            _held[i] = !_held[i];
            _down[i] = _held[i];
            _up[i] = !_held[i];
        }
    }

    /// <summary>Where the pointer was at the change this frame shows, when the host reported it.</summary>
    public Vector2? ChangedAt(int button) => (uint)button < (uint)_deliveredAt.Length ? _deliveredAt[button] : null;

    public bool Held(int button) => (uint)button < (uint)_held.Length && _held[button];
    public bool Down(int button) => (uint)button < (uint)_down.Length && _down[button];
    public bool Up(int button) => (uint)button < (uint)_up.Length && _up[button];

    /// <summary>The press this frame shows is taken: nothing else sees it go down this frame (it stays held).</summary>
    public void Consume(int button)
    {
        if ((uint)button < (uint)_down.Length) _down[button] = false;
    }

    public bool AnyHeld() => Array.IndexOf(_held, true) >= 0;
    public bool AnyDown() => Array.IndexOf(_down, true) >= 0;

    public void Clear()
    {
        Array.Clear(_hostHeld);
        Array.Clear(_pending);
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_pendingAt);
        Array.Clear(_deliveredAt);
    }
}
