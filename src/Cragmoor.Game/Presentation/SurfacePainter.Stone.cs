using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>Rock and what lies on rock: moss, concrete, wet stone, ice, snow.</summary>
internal static partial class SurfacePainter
{
    /// <summary>Mottled grey in large and small patches, speckled, with a few fractures of uneven weight.</summary>
    private static void Rock(PaintJob job)
    {
        var b = job.tint;
        var s = job.span;
        job.canvas.Each((u, v, _) =>
        {
            var broad = job.noise.Fractal(u, v, 2, 2, 2);
            var fine = job.noise.Fractal(u, v, 3, 6 * s, 6 * s);
            return Shade(b, 0.62f + 0.45f * broad + 0.3f * fine);
        });
        Speckle(job, 0.09f, Shade(b, 0.55f), Shade(b, 1.35f), 0.8f);
        for (var i = 0; i < job.Count(3); i++)
        {
            var weight = job.Range(0.5f, 0.95f);
            job.canvas.Crack(job.rng, job.Point(), job.Angle(), (int)job.Range(5f, 12f), 5.5f, job.Range(1.3f, 2.2f), Shade(b, 0.36f), weight);
        }
    }

    /// <summary>Green blotches over dark rock; the blotch edges are soft so the moss looks grown, not pasted.</summary>
    private static void Moss(PaintJob job)
    {
        var rock = Mix(new Color(0.24f, 0.24f, 0.23f), job.tint, 0.2f);
        var s = job.span;
        job.canvas.Each((u, v, _) =>
        {
            var stone = Shade(rock, 0.8f + 0.4f * job.noise.Fractal(u, v, 3, 8 * s, 8 * s));
            var cover = Smooth(0.54f, 0.66f, job.noise.Fractal(u, v, 4, 3 * s, 3 * s));
            var moss = Shade(job.tint, 0.7f + 0.6f * job.noise.Value(u, v, 32 * s));
            return Mix(stone, moss, cover);
        });
        Speckle(job, 0.05f, Shade(job.tint, 0.5f), Mix(job.tint, new Color(0.8f, 0.9f, 0.4f), 0.5f), 0.7f);
    }

    /// <summary>Fine grey speckle with round pores, each pore shadowed above and lit below.</summary>
    private static void Concrete(PaintJob job)
    {
        var b = job.tint;
        var s = job.span;
        job.canvas.Each((u, v, _) =>
            Shade(b, 0.9f + 0.16f * job.noise.Fractal(u, v, 3, 4 * s, 4 * s) + 0.08f * (job.noise.Value(u, v, 64 * s) - 0.5f)));
        Speckle(job, 0.3f, Shade(b, 0.82f), Shade(b, 1.12f), 0.6f);
        for (var i = 0; i < job.Count(70); i++)
        {
            var p = job.Point();
            var r = job.Range(0.7f, 2.2f);
            job.canvas.Disc(p + new Vector2(0f, -0.6f), r, Shade(b, 1.18f), 0.6f);
            job.canvas.Disc(p, r, Shade(b, 0.45f), 0.9f);
        }
    }

    /// <summary>Dark stone under a film of water: glossy streaks running down, and bright droplets.</summary>
    private static void Wet(PaintJob job)
    {
        var b = job.tint;
        var s = job.span;
        var sheen = Mix(b, new Color(0.85f, 0.93f, 1f), 0.6f);
        job.canvas.Each((u, v, _) =>
        {
            var stone = Shade(b, 0.55f + 0.45f * job.noise.Fractal(u, v, 4, 4 * s, 4 * s));
            var film = Smooth(0.55f, 0.8f, job.noise.Fractal(u, v, 2, 16 * s, s));
            return Mix(stone, sheen, film * 0.55f);
        });
        Speckle(job, 0.04f, Shade(b, 0.4f), Shade(b, 1.2f), 0.6f);
        for (var i = 0; i < job.Count(40); i++)
            job.canvas.Disc(job.Point(), job.Range(0.6f, 1.3f), new Color(0.9f, 0.96f, 1f), 0.85f, 0.8f);
    }

    /// <summary>Pale blue, clearer where the ice is deep, with white cracks and bubbles; partly see-through.</summary>
    private static void Ice(PaintJob job)
    {
        var b = job.tint;
        var s = job.span;
        var deep = Mix(b, new Color(0.35f, 0.6f, 0.85f), 0.45f);
        job.canvas.Each((u, v, _) =>
        {
            var depth = job.noise.Fractal(u, v, 3, 3 * s, 3 * s);
            var streak = job.noise.Fractal(u, v, 2, 8 * s, s);
            var c = Mix(Mix(deep, b, depth), Color.white, streak * 0.3f);
            return Opaque(c, 0.7f + 0.2f * streak);
        });
        var crack = new Color(1f, 1f, 1f, 0.95f);
        for (var i = 0; i < job.Count(3); i++)
            job.canvas.Crack(job.rng, job.Point(), job.Angle(), (int)job.Range(6f, 13f), 7f, 1.3f, crack, job.Range(0.5f, 0.85f));
        for (var i = 0; i < job.Count(18); i++)
            job.canvas.Disc(job.Point(), job.Range(0.6f, 1.6f), crack, 0.7f, 0.8f);
    }

    /// <summary>White with soft blue hollows and a few glints.</summary>
    private static void Snow(PaintJob job)
    {
        var b = job.tint;
        var s = job.span;
        var hollow = new Color(0.72f, 0.82f, 0.96f);
        job.canvas.Each((u, v, _) =>
        {
            var drift = Smooth(0.4f, 0.75f, job.noise.Fractal(u, v, 4, 2 * s, 2 * s));
            return Mix(b, hollow, drift * 0.45f);
        });
        Speckle(job, 0.012f, hollow, Color.white, 1f);
    }
}
