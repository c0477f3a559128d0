using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>Rock and what lies on rock: moss, concrete, wet stone, ice, snow.</summary>
internal static partial class SurfacePainter
{
    private static void Rock(PaintJob job)
    {
        var b = job.tint;
        job.canvas.Each((u, v, _) => Shade(b, 0.72f + 0.5f * job.noise.Fractal(u, v, 4)));
        Speckle(job, 0.09f, Shade(b, 0.55f), Shade(b, 1.35f), 0.8f);
        for (var i = 0; i < 5; i++)
            job.canvas.Crack(job.rng, job.Point(), job.Angle(), 10, job.size / 22f, 1.8f, Shade(b, 0.38f), 0.9f);
    }

    /// <summary>Green blotches over dark rock; the blotch edges are soft so the moss looks grown, not pasted.</summary>
    private static void Moss(PaintJob job)
    {
        var rock = Mix(new Color(0.24f, 0.24f, 0.23f), job.tint, 0.2f);
        job.canvas.Each((u, v, _) =>
        {
            var stone = Shade(rock, 0.8f + 0.4f * job.noise.Fractal(u, v, 3, 8, 8));
            var cover = Smooth(0.54f, 0.66f, job.noise.Fractal(u, v, 4, 3, 3));
            var moss = Shade(job.tint, 0.7f + 0.6f * job.noise.Value(u, v, 32));
            return Mix(stone, moss, cover);
        });
        Speckle(job, 0.05f, Shade(job.tint, 0.5f), Mix(job.tint, new Color(0.8f, 0.9f, 0.4f), 0.5f), 0.7f);
    }

    /// <summary>Fine grey speckle with round pores, each pore shadowed above and lit below.</summary>
    private static void Concrete(PaintJob job)
    {
        var b = job.tint;
        job.canvas.Each((u, v, _) => Shade(b, 0.9f + 0.16f * job.noise.Fractal(u, v, 3, 4, 4) + 0.08f * (job.noise.Value(u, v, 64) - 0.5f)));
        Speckle(job, 0.3f, Shade(b, 0.82f), Shade(b, 1.12f), 0.6f);
        for (var i = 0; i < 70; i++)
        {
            var p = job.Point();
            var r = job.Range(0.7f, 2.2f);
            job.canvas.Disc(p + new System.Numerics.Vector2(0f, -0.6f), r, Shade(b, 1.18f), 0.6f);
            job.canvas.Disc(p, r, Shade(b, 0.45f), 0.9f);
        }
    }

    /// <summary>Dark stone under a film of water: glossy streaks running down, and bright droplets.</summary>
    private static void Wet(PaintJob job)
    {
        var b = job.tint;
        var sheen = Mix(b, new Color(0.85f, 0.93f, 1f), 0.6f);
        job.canvas.Each((u, v, _) =>
        {
            var stone = Shade(b, 0.55f + 0.45f * job.noise.Fractal(u, v, 4));
            var film = Smooth(0.55f, 0.8f, job.noise.Fractal(u, v, 2, 16, 1));
            return Mix(stone, sheen, film * 0.55f);
        });
        Speckle(job, 0.04f, Shade(b, 0.4f), Shade(b, 1.2f), 0.6f);
        for (var i = 0; i < 40; i++)
            job.canvas.Disc(job.Point(), job.Range(0.6f, 1.3f), new Color(0.9f, 0.96f, 1f), 0.85f, 0.8f);
    }

    /// <summary>Pale blue, clearer where the ice is deep, with white cracks and bubbles; partly see-through.</summary>
    private static void Ice(PaintJob job)
    {
        var b = job.tint;
        var deep = Mix(b, new Color(0.35f, 0.6f, 0.85f), 0.45f);
        job.canvas.Each((u, v, _) =>
        {
            var depth = job.noise.Fractal(u, v, 3, 3, 3);
            var streak = job.noise.Fractal(u, v, 2, 8, 1);
            var c = Mix(Mix(deep, b, depth), Color.white, streak * 0.3f);
            return Opaque(c, 0.7f + 0.2f * streak);
        });
        var crack = new Color(1f, 1f, 1f, 0.95f);
        for (var i = 0; i < 4; i++)
            job.canvas.Crack(job.rng, job.Point(), job.Angle(), 12, job.size / 18f, 1.3f, crack, 0.85f);
        for (var i = 0; i < 18; i++)
            job.canvas.Disc(job.Point(), job.Range(0.6f, 1.6f), crack, 0.7f, 0.8f);
    }

    /// <summary>White with soft blue hollows and a few glints.</summary>
    private static void Snow(PaintJob job)
    {
        var b = job.tint;
        var hollow = new Color(0.72f, 0.82f, 0.96f);
        job.canvas.Each((u, v, _) =>
        {
            var drift = Smooth(0.4f, 0.75f, job.noise.Fractal(u, v, 4, 2, 2));
            return Mix(b, hollow, drift * 0.75f);
        });
        Speckle(job, 0.012f, hollow, Color.white, 1f);
    }
}
