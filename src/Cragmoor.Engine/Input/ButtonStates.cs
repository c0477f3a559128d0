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

    public ButtonStates(int count)
    {
        _hostHeld = new bool[count];
        _pending = new byte[count];
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
    }

    public int count => _held.Length;

    public void Set(int button, bool held)
    {
        if ((uint)button >= (uint)_hostHeld.Length || held == _hostHeld[button]) return;
        _hostHeld[button] = held;
        // Changes alternate, so dropping two keeps the button ending where the host left it.
        _pending[button] = (byte)(_pending[button] == MaxPending ? MaxPending - 1 : _pending[button] + 1);
    }

    public void BeginFrame()
    {
        for (var i = 0; i < _held.Length; i++)
        {
            _down[i] = _up[i] = false;
            if (_pending[i] == 0) continue;
            _pending[i]--;
            _held[i] = !_held[i];
            _down[i] = _held[i];
            _up[i] = !_held[i];
        }
    }

    public bool Held(int button) => (uint)button < (uint)_held.Length && _held[button];
    public bool Down(int button) => (uint)button < (uint)_down.Length && _down[button];
    public bool Up(int button) => (uint)button < (uint)_up.Length && _up[button];

    public bool AnyHeld() => Array.IndexOf(_held, true) >= 0;
    public bool AnyDown() => Array.IndexOf(_down, true) >= 0;

    public void Clear()
    {
        Array.Clear(_hostHeld);
        Array.Clear(_pending);
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
    }
}
