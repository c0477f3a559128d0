using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// How a kind's texture sits on the world: <see cref="TileSize"/> metres per 128-pixel tile (over two metres
/// that is about one texel per screen pixel at the course's distance), whether it is see-through, and a gloss
/// for hosts whose shader reads "_Glossiness". A texture of <see cref="Span"/> tiles a side repeats less
/// often at the same texel size: big rock faces need that, or the eye finds the repeat.
/// </summary>
public readonly record struct SurfaceStyle(float TileSize, bool Transparent, float Gloss, int Span = 1)
{
    /// <summary>Metres the whole texture covers before it repeats.</summary>
    public float RepeatSize => TileSize * Span;

    public static SurfaceStyle For(SurfaceType kind) => kind switch
    {
        SurfaceType.Rock => new(2f, false, 0.1f, 2),
        SurfaceType.Moss => new(2f, false, 0.05f, 2),
        SurfaceType.Concrete => new(2f, false, 0.05f, 2),
        SurfaceType.Wet => new(2f, false, 0.8f, 2),
        SurfaceType.Ice => new(2f, true, 0.9f, 2),
        SurfaceType.Snow => new(2.5f, false, 0.2f, 2),
        SurfaceType.Wood => new(1.6f, false, 0.15f),
        // Four boards per repeat, one board as high as the course's planks.
        SurfaceType.Plank => new(0.9f, false, 0.15f),
        SurfaceType.Metal => new(1.6f, false, 0.7f),
        SurfaceType.MetalStiff => new(1f, false, 0.6f),
        SurfaceType.Rubber => new(1f, false, 0.05f),
        SurfaceType.Cloth => new(0.8f, false, 0f),
        SurfaceType.Foliage => new(1.5f, false, 0.1f),
        SurfaceType.Mushroom => new(1.2f, false, 0.3f),
        SurfaceType.Bone => new(1f, false, 0.3f),
        SurfaceType.Cloud => new(2.5f, true, 0f),
        SurfaceType.RunningWater => new(1.5f, true, 0.9f),
        SurfaceType.Water => new(2f, true, 0.9f),
        SurfaceType.Null => new(2f, true, 0.95f),
        _ => new(2f, true, 0f),
    };
}
