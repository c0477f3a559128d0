namespace Cragmoor.Engine;

/// <summary>What a played system does once it has stopped emitting and its last particle has died.</summary>
public enum ParticleSystemStopAction
{
    None = 0,
    Disable = 1,
    Destroy = 2,
    Callback = 3,
}
