namespace Cragmoor.Engine;

/// <summary>Extra buffers a camera asks the host to render.</summary>
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}
