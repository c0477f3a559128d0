using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>Living and loose things: leaves, caps, bone, cloud, water, glass, and air.</summary>
internal static partial class SurfacePainter
{
    /// <summary>Clusters of leaves in many greens over a shadowed tangle.</summary>
    private static void Foliage(PaintJob job)
    {
        var b = job.tint;
        job.canvas.Each((u, v, _) => Shade(b, 0.3f + 0.25f * job.noise.Fractal(u, v, 3)));
        var yellow = new Color(0.75f, 0.8f, 0.25f);
        for (var cluster = 0; cluster < 22; cluster++)
        {
            var centre = job.Point();
            var angle = job.Angle();
            for (var leaf = 0; leaf < 14; leaf++)
            {
                var spread = new Vector2(job.Range(-1f, 1f), job.Range(-1f, 1f)) * 10f;
                var leafAngle = angle + job.Range(-0.9f, 0.9f);
                var c = Mix(Shade(b, job.Range(0.65f, 1.4f)), yellow, job.Range(0f, 0.3f));
                job.canvas.Ellipse(centre + spread + new Vector2(0.8f, -0.8f), new Vector2(5.5f, 2.4f), leafAngle, Shade(b, 0.25f), 0.5f, 1f);
                job.canvas.Ellipse(centre + spread, new Vector2(5.5f, 2.4f), leafAngle, c, 1f, 1f);
            }
        }
    }

    /// <summary>A red cap mottled darker toward its gills, with soft cream spots.</summary>
    private static void Mushroom(PaintJob job)
    {
        var b = job.tint;
        job.canvas.Each((u, v, _) => Shade(b, 0.82f + 0.3f * job.noise.Fractal(u, v, 3, 2, 2)));
        var cream = new Color(0.98f, 0.95f, 0.86f);
        for (var i = 0; i < 14; i++)
        {
            var p = job.Point();
            var r = job.Range(4f, 10f);
            job.canvas.Disc(p + new Vector2(0.8f, -0.8f), r, Shade(b, 0.6f), 0.5f, 1.5f);
            job.canvas.Disc(p, r, cream, 1f, 1.5f);
        }
    }

    /// <summary>Ivory with the ring systems of bone around small dark canals, nearest canal wins.</summary>
    private static void Bone(PaintJob job)
    {
        var b = job.tint;
        var s = job.size;
        var centres = new Vector2[11];
        for (var i = 0; i < centres.Length; i++) centres[i] = job.Point();
        job.canvas.Each((u, v, _) =>
        {
            var d = NearestOnTorus(new Vector2(u * s, v * s), centres, s);
            var ring = 0.5f + 0.5f * MathF.Cos(MathF.Tau * d / 4.5f);
            var mottle = job.noise.Fractal(u, v, 3);
            var c = Shade(b, 0.8f + 0.1f * ring + 0.14f * mottle);
            return d < 1.8f ? Shade(b, 0.55f) : c;
        });
        Speckle(job, 0.02f, Shade(b, 0.7f), Color.white, 0.6f);
    }

    private static float NearestOnTorus(Vector2 p, Vector2[] centres, float size)
    {
        var best = float.MaxValue;
        foreach (var c in centres)
        {
            var dx = MathF.Abs(p.X - c.X);
            var dy = MathF.Abs(p.Y - c.Y);
            dx = MathF.Min(dx, size - dx);
            dy = MathF.Min(dy, size - dy);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dy * dy));
        }
        return best;
    }

    /// <summary>Soft white puffs, grey-blue and thin at their edges, thick and bright in their middles.</summary>
    private static void Cloud(PaintJob job)
    {
        var b = job.tint;
        var shadow = Mix(b, new Color(0.66f, 0.72f, 0.84f), 0.4f);
        job.canvas.Each((u, v, _) =>
        {
            var puff = Smooth(0.3f, 0.72f, job.noise.Fractal(u, v, 4, 2, 2));
            return Opaque(Mix(shadow, b, puff), 0.3f + 0.62f * puff);
        });
    }

    /// <summary>
    /// Falling water: bright streaks stretched downward over a paler body, long foam runs and flecks; it slides
    /// down as it is drawn (see <see cref="FlowingWater"/>), so it reads as a fall, not a face.
    /// </summary>
    private static void RunningWater(PaintJob job)
    {
        var b = job.tint;
        var foam = new Color(0.94f, 0.98f, 1f, 0.95f);
        job.canvas.Each((u, v, _) =>
        {
            var streak = job.noise.Fractal(u, v, 3, 12, 1);
            var c = Mix(Shade(b, 0.8f), foam, streak * streak * 1.6f);
            return Opaque(c, 0.55f + 0.4f * streak);
        });
        for (var i = 0; i < 70; i++)
        {
            var p = job.Point();
            job.canvas.Line(p, p + new Vector2(job.Range(-1f, 1f), job.Range(8f, 30f)), job.Range(1f, 2f), foam, 0.85f);
        }
    }

    /// <summary>Still water: blue with bright caustic ripples, see-through.</summary>
    private static void Water(PaintJob job)
    {
        var b = job.tint;
        var bright = Mix(b, Color.white, 0.45f);
        job.canvas.Each((u, v, _) =>
        {
            var wave = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (2f * u + 3f * v + 0.9f * job.noise.Fractal(u, v, 3)));
            var caustic = wave * wave * wave;
            return Opaque(Mix(Shade(b, 0.85f), bright, caustic), 0.5f + 0.2f * caustic);
        });
    }

    /// <summary>
    /// Glass: clear and faintly tinted, crossed by bright diagonal sheens four times a repeat, so even a narrow
    /// pane shows one, and a fine vertical shimmer: it reads as a smooth pane, nothing a hand could hold.
    /// </summary>
    private static void Glass(PaintJob job)
    {
        var b = job.tint;
        job.canvas.Each((u, v, _) =>
        {
            var band = 4f * (u + v);
            band -= MathF.Floor(band);
            var glint = band is > 0.1f and < 0.28f ? 1f : band is > 0.36f and < 0.42f ? 0.75f : 0f;
            var shimmer = 0.35f + 0.35f * MathF.Sin(MathF.Tau * 24f * u) + 0.3f * job.noise.Value(u, v, 4);
            var c = Mix(Shade(b, 0.92f + 0.08f * shimmer), Color.white, glint * 0.85f);
            return Opaque(c, 0.22f + 0.1f * shimmer + 0.55f * glint);
        });
    }

    /// <summary>Air is not seen: the colour is kept for anything that reads it, the alpha is zero.</summary>
    private static void Air(PaintJob job) => job.canvas.Each((_, _, c) => Opaque(c, 0f));
}
