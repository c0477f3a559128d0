namespace Cragmoor.Engine;

/// <summary>Turns scaled frame time into a whole number of physics steps, with a cap per frame.</summary>
public sealed class FixedStepAccumulator
{
    private float _accumulated;

    public float accumulated => _accumulated;

    /// <summary>Adds a frame's scaled time and returns how many steps of <paramref name="step"/> to run now.</summary>
    public int Advance(float scaledDelta, float step, int maxSteps)
    {
        if (step <= 0f) return 0;
        _accumulated += scaledDelta;
        var steps = 0;
        // A small tolerance keeps 0.02 + 0.02 + ... from missing a step to rounding.
        while (_accumulated >= step - 1e-6f && steps < maxSteps)
        {
            _accumulated -= step;
            steps++;
        }
        if (steps == maxSteps && _accumulated > step) _accumulated = 0f; // dropped: the game slows rather than spirals
        if (_accumulated < 0f) _accumulated = 0f;
        return steps;
    }

    /// <summary>How far the next step is through, in [0, 1]: used to draw bodies between their last two states.</summary>
    public float Alpha(float step) => step <= 0f ? 0f : Math.Clamp(_accumulated / step, 0f, 1f);

    public void Clear() => _accumulated = 0f;

    /// <summary>Puts back a remainder read earlier (never negative).</summary>
    public void Set(float accumulated) => _accumulated = accumulated > 0f ? accumulated : 0f;
}
