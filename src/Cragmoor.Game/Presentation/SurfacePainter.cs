using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// Paints the tiling image of each surface kind from its base colour and a seed. Every kind has a pattern of
/// its own (speckle and cracks, grain, rivets, weave, spots …) so that kinds read apart at a glance; the same
/// seed always paints the same pixels.
/// </summary>
internal static partial class SurfacePainter
{
    /// <param name="span">How many tiles' worth the image holds on a side: marks keep their size in pixels and grow in number.</param>
    public static TextureCanvas Paint(SurfaceType kind, Color tint, int seed, int size, int span = 1)
    {
        var job = new PaintJob(new TextureCanvas(size, tint), tint, new Random(seed), new TileNoise(seed), span);
        Painter(kind)(job);
        return job.canvas;
    }

    /// <summary>
    /// A loose hold's image: its kind's pattern in the given (loose) tint, broken by dark cracks that branch across
    /// it and pale chips where bits have flaked off.
    /// </summary>
    public static TextureCanvas PaintLoose(SurfaceType kind, Color tint, int seed, int size, int span = 1)
    {
        var job = new PaintJob(new TextureCanvas(size, tint), tint, new Random(~seed), new TileNoise(seed), span);
        Painter(kind)(job);
        var dark = Shade(tint, 0.22f);
        for (var i = 0; i < job.Count(7); i++)
        {
            var start = job.Point();
            var heading = job.Angle();
            job.canvas.Crack(job.rng, start, heading, (int)job.Range(8f, 16f), 5f, job.Range(2.5f, 3.8f), dark, 1f);
            job.canvas.Crack(job.rng, start, heading + job.Range(2f, 4f), (int)job.Range(3f, 7f), 4f, 1.8f, dark, 0.95f);
        }
        for (var i = 0; i < job.Count(10); i++) job.canvas.Disc(job.Point(), job.Range(1.5f, 3f), Mix(tint, Color.white, 0.45f), 0.8f);
        return job.canvas;
    }

    private static Action<PaintJob> Painter(SurfaceType kind) => kind switch
    {
        SurfaceType.Rock => Rock,
        SurfaceType.Moss => Moss,
        SurfaceType.Concrete => Concrete,
        SurfaceType.Wet => Wet,
        SurfaceType.Ice => Ice,
        SurfaceType.Snow => Snow,
        SurfaceType.Wood => Wood,
        SurfaceType.Plank => Plank,
        SurfaceType.Metal => Metal,
        SurfaceType.MetalStiff => DiamondPlate,
        SurfaceType.Rubber => Rubber,
        SurfaceType.Cloth => Cloth,
        SurfaceType.Foliage => Foliage,
        SurfaceType.Mushroom => Mushroom,
        SurfaceType.Bone => Bone,
        SurfaceType.Cloud => Cloud,
        SurfaceType.RunningWater => RunningWater,
        SurfaceType.Water => Water,
        SurfaceType.Null => Glass,
        _ => Air,
    };

    /// <summary>What one painting works with: the canvas, the kind's base colour, and its seeded randomness.</summary>
    private readonly record struct PaintJob(TextureCanvas canvas, Color tint, Random rng, TileNoise noise, int span)
    {
        public int size => canvas.size;

        /// <summary>How many of a mark an image of this span holds, for <paramref name="perTile"/> on one tile.</summary>
        public int Count(int perTile) => perTile * span * span;

        public float Next() => (float)rng.NextDouble();

        public float Range(float min, float max) => min + (max - min) * Next();

        public Vector2 Point() => new(Next() * size, Next() * size);

        public float Angle() => Next() * MathF.Tau;
    }

    /// <summary>The colour scaled in brightness, alpha kept.</summary>
    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    private static Color Mix(Color a, Color b, float t) => Color.LerpUnclamped(a, b, Mathf.Clamp01(t));

    private static Color Opaque(Color c, float alpha) => new(c.r, c.g, c.b, alpha);

    private static float Smooth(float from, float to, float t) => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(from, to, t));

    /// <summary>Scattered single pixels, half darker and half lighter.</summary>
    private static void Speckle(PaintJob job, float share, Color dark, Color light, float strength)
    {
        for (var y = 0; y < job.size; y++)
            for (var x = 0; x < job.size; x++)
            {
                if (job.Next() >= share) continue;
                job.canvas.Blend(x, y, job.Next() < 0.5f ? dark : light, strength * job.Range(0.4f, 1f));
            }
    }
}
