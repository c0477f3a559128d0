namespace Cragmoor.Engine;

public enum ParticleSystemGradientMode
{
    Color = 0,
    /// <summary>A random blend of two colours.</summary>
    TwoColors = 1,
    /// <summary>A gradient over the normalised time.</summary>
    Gradient = 2,
}
