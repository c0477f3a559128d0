namespace Cragmoor.Engine;

/// <summary>How a texture is filtered when drawn larger or smaller than its pixels.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}
