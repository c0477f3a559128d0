namespace Cragmoor.Engine;

/// <summary>
/// Held state of a set of buttons as the host reports it, turned into per-frame held, pressed and released
/// flags by <see cref="BeginFrame"/>. A press that comes and goes between two frames still counts as held
/// (and pressed) for one frame and released on the next, so a quick tap is never lost.
/// </summary>
internal sealed class ButtonStates
{
    private readonly bool[] _hostHeld;
    private readonly bool[] _pressedSinceFrame;
    private readonly bool[] _held;
    private readonly bool[] _down;
    private readonly bool[] _up;

    public ButtonStates(int count)
    {
        _hostHeld = new bool[count];
        _pressedSinceFrame = new bool[count];
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
    }

    public int count => _held.Length;

    public void Set(int button, bool held)
    {
        if ((uint)button >= (uint)_hostHeld.Length) return;
        if (held && !_hostHeld[button]) _pressedSinceFrame[button] = true;
        _hostHeld[button] = held;
    }

    public void BeginFrame()
    {
        for (var i = 0; i < _held.Length; i++)
        {
            var now = _hostHeld[i] || _pressedSinceFrame[i];
            _down[i] = now && !_held[i];
            _up[i] = !now && _held[i];
            _held[i] = now;
            _pressedSinceFrame[i] = false;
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
        Array.Clear(_pressedSinceFrame);
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
    }
}
