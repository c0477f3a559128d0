using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>Made things: timber, boards, sheet and plate metal, rubber, cloth.</summary>
internal static partial class SurfacePainter
{
    /// <summary>Grain stripes along the width, bent by noise, with fine fibres and a knot or two.</summary>
    private static void Wood(PaintJob job)
    {
        var b = job.tint;
        job.canvas.Each((u, v, _) => Grain(job, b, u, v, 7f));
        for (var i = 0; i < 2; i++)
        {
            var p = job.Point();
            job.canvas.Ellipse(p, new Vector2(7f, 3f), 0f, Shade(b, 0.75f), 0.8f, 2f);
            job.canvas.Ellipse(p, new Vector2(3.5f, 1.6f), 0f, Shade(b, 0.45f), 0.9f, 1f);
        }
    }

    private static Color Grain(PaintJob job, Color b, float u, float v, float stripes)
    {
        var bend = job.noise.Fractal(u, v, 3, 2, 2);
        var ring = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (v * stripes + 1.2f * bend));
        var fibre = job.noise.Value(u, v, 2, 48) - 0.5f;
        return Shade(b, 0.7f + 0.4f * ring * ring + 0.18f * fibre);
    }

    /// <summary>
    /// Four boards, each in its own shade and with a butt joint nailed at both sides. Boards are centred on
    /// v = 0, ¼, ½, ¾ so a plank as high as one board shows one whole board, not a gap.
    /// </summary>
    private static void Plank(PaintJob job)
    {
        var b = job.tint;
        var board = job.size / 4;
        var shades = new float[4];
        var joints = new int[4];
        for (var i = 0; i < 4; i++)
        {
            shades[i] = job.Range(0.85f, 1.1f);
            joints[i] = (int)(job.Next() * job.size);
        }
        job.canvas.Each((u, v, _) =>
        {
            var row = (int)MathF.Floor(v * 4f + 0.5f) % 4;
            var inRow = v * 4f + 0.5f - MathF.Floor(v * 4f + 0.5f);
            var c = Shade(Grain(job, b, u, v, 16f), shades[row]);
            return inRow < 0.04f || inRow > 0.97f ? Shade(b, 0.3f) : c;
        });
        for (var i = 0; i < 4; i++)
        {
            var centreY = i * board;
            var x = joints[i];
            job.canvas.Line(new Vector2(x + 0.5f, centreY - board * 0.45f), new Vector2(x + 0.5f, centreY + board * 0.45f), 1.2f, Shade(b, 0.35f));
            foreach (var side in new[] { -4f, 4f })
                Nail(job, new Vector2(x + 0.5f + side, centreY + board * 0.22f), new Vector2(x + 0.5f + side, centreY - board * 0.22f));
        }
    }

    private static void Nail(PaintJob job, params Vector2[] heads)
    {
        foreach (var p in heads)
        {
            job.canvas.Disc(p, 1.9f, new Color(0.22f, 0.22f, 0.24f), 0.9f, 0.6f);
            job.canvas.Disc(p + new Vector2(-0.5f, 0.5f), 1f, new Color(0.75f, 0.76f, 0.78f), 0.9f, 0.6f);
        }
    }

    /// <summary>Brushed sheet: fine horizontal streaks and a broad sheen; seams at the tile edges carry rivets.</summary>
    private static void Metal(PaintJob job)
    {
        var b = job.tint;
        job.canvas.Each((u, v, _) =>
        {
            var brushed = job.noise.Fractal(u, v, 2, 2, 64);
            var sheen = job.noise.Value(u, v, 1, 2);
            return Shade(b, 0.8f + 0.25f * brushed + 0.2f * sheen);
        });
        var seam = Shade(b, 0.45f);
        var s = job.size;
        job.canvas.Line(new Vector2(0f, 0.5f), new Vector2(s, 0.5f), 1.5f, seam);
        job.canvas.Line(new Vector2(0.5f, 0f), new Vector2(0.5f, s), 1.5f, seam);
        for (var i = 0; i < 8; i++)
        {
            var along = (i + 0.5f) * s / 8f;
            Rivet(job, new Vector2(along, 6f));
            Rivet(job, new Vector2(6f, along));
        }
    }

    private static void Rivet(PaintJob job, Vector2 p)
    {
        var b = job.tint;
        job.canvas.Disc(p + new Vector2(0.8f, -0.8f), 2.8f, Shade(b, 0.4f), 0.8f);
        job.canvas.Disc(p, 2.4f, Shade(b, 1.05f), 1f);
        job.canvas.Disc(p + new Vector2(-0.8f, 0.8f), 1.1f, Shade(b, 1.6f), 0.9f);
    }

    /// <summary>Diamond plate: raised lozenges in a staggered grid, alternately tilted, lit from the top left.</summary>
    private static void DiamondPlate(PaintJob job)
    {
        var b = job.tint;
        job.canvas.Each((u, v, _) => Shade(b, 0.85f + 0.2f * job.noise.Fractal(u, v, 3)));
        var cell = job.size / 8f;
        for (var row = 0; row < 8; row++)
            for (var col = 0; col < 8; col++)
            {
                var centre = new Vector2((col + 0.5f) * cell, (row + 0.5f) * cell);
                var angle = ((row + col) & 1) == 0 ? MathF.PI / 4f : -MathF.PI / 4f;
                var radii = new Vector2(cell * 0.42f, cell * 0.11f);
                job.canvas.Ellipse(centre + new Vector2(0.9f, -0.9f), radii, angle, Shade(b, 0.45f), 0.9f, 1.2f);
                job.canvas.Ellipse(centre, radii, angle, Shade(b, 1.3f), 1f, 1.2f);
                job.canvas.Ellipse(centre + new Vector2(-0.4f, 0.4f), radii * 0.5f, angle, Shade(b, 1.6f), 0.7f, 1f);
            }
    }

    /// <summary>Dark rubber with chevron tread grooves; each groove's lower lip catches the light.</summary>
    private static void Rubber(PaintJob job)
    {
        var b = job.tint;
        var s = job.size;
        job.canvas.Each((u, v, _) =>
        {
            var x = u * s;
            var y = v * s;
            var vee = MathF.Abs(x % 32f - 16f);
            var t = (y + vee * 0.8f) % 16f;
            var c = Shade(b, 0.9f + 0.25f * job.noise.Value(u, v, 32));
            if (t < 5f) return Shade(b, 0.45f);
            return t < 6.5f ? Shade(b, 1.7f) : c;
        });
    }

    /// <summary>A plain weave: threads over and under in a checker, each rounded across its width.</summary>
    private static void Cloth(PaintJob job)
    {
        var b = job.tint;
        var s = job.size;
        const int thread = 4;
        job.canvas.Each((u, v, _) =>
        {
            var x = (int)(u * s);
            var y = (int)(v * s);
            var over = ((x / thread + y / thread) & 1) == 0;
            var across = over ? (y % thread + 0.5f) / thread : (x % thread + 0.5f) / thread;
            var round = MathF.Sin(MathF.PI * across);
            var slub = job.noise.Value(u, v, over ? 4 : 32, over ? 32 : 4);
            return Shade(b, (over ? 0.72f : 0.6f) + 0.4f * round + 0.15f * slub);
        });
    }
}
