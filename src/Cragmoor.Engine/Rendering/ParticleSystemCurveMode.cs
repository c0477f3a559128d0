namespace Cragmoor.Engine;

public enum ParticleSystemCurveMode
{
    Constant = 0,
    /// <summary>A random value between two constants.</summary>
    TwoConstants = 1,
    /// <summary>A curve over the normalised time, times a multiplier.</summary>
    Curve = 2,
}
