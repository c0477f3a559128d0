namespace Cragmoor.Engine;

public enum ParticleSystemStopBehavior
{
    /// <summary>Live particles finish their lives.</summary>
    StopEmitting = 0,
    /// <summary>Live particles are removed at once.</summary>
    StopEmittingAndClear = 1,
}
