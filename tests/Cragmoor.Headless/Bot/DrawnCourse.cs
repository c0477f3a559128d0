using System.Globalization;
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Headless.Bot;

/// <summary>
/// The course as a player sees it: every piece's drawn outline and look, read from the course data and from
/// where each piece's object stands now. What a hand can reach past the outline is not part of the picture.
/// </summary>
public sealed class DrawnCourse
{
    private readonly List<DrawnPiece> _pieces = new();

    public DrawnCourse(GameplaySceneParts parts)
    {
        foreach (var child in parts.courseRoot.transform.children)
        {
            if (child.gameObject.GetComponent<ClimbingSurface>() is null) continue;
            // The builder names a piece's object "Kind_index", a hanging piece's links "Kind_index_link".
            var name = child.gameObject.name.Split('_');
            var piece = parts.course.Pieces[int.Parse(name[1], CultureInfo.InvariantCulture)];
            _pieces.Add(Drawn(child, piece, link: name.Length > 2));
        }
    }

    public IReadOnlyList<DrawnPiece> pieces => _pieces;

    private static DrawnPiece Drawn(Transform transform, CoursePiece piece, bool link)
    {
        var look = Look(piece);
        var moves = piece.Motion != "static";
        if (piece.Shape == "circle") return new DrawnPiece(transform, piece.Radius, look, moves);
        if (piece.Shape == "polygon")
            return new DrawnPiece(transform, piece.Points!.Select(p => new Vector2(p[0], p[1])).ToArray(), look, moves);
        // A hanging piece is drawn as its links, each an equal share of its height.
        var h = link ? piece.H / Math.Max(1, piece.Links) : piece.H;
        var (x, y) = (piece.W / 2f, h / 2f);
        return new DrawnPiece(transform, [new(-x, -y), new(x, -y), new(x, y), new(-x, y)], look, moves);
    }

    /// <summary>The look of a piece's kind: its colour and texture tell the player which of the README's groups it is in.</summary>
    public static SurfaceLook Look(CoursePiece piece)
    {
        if (piece.Motion == "pickup") return SurfaceLook.Loose;
        return piece.Surface switch
        {
            "Snow" or "Foliage" or "Wet" or "Mushroom" or "Cloud" => SurfaceLook.Soft,
            "Moss" or "Ice" => SurfaceLook.Slippery,
            "Water" or "RunningWater" or "Null" or "Air" => SurfaceLook.Unholdable,
            _ => SurfaceLook.Firm,
        };
    }

    /// <summary>The first holdable-looking outline a ray meets, and where; false if none within <paramref name="length"/>.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float length, out Vector2 point, out DrawnPiece hit)
    {
        var distance = First(origin, direction, length, out hit!);
        point = origin + direction * distance;
        return hit is not null && hit.looksHoldable;
    }

    /// <summary>Halfway between the walls, level with <paramref name="at"/>: what the player sees as the chimney's middle.</summary>
    public float Middle(Vector2 at)
    {
        const float Far = 4f;
        var left = First(at, new Vector2(-1f, 0f), Far, out _);
        var right = First(at, new Vector2(1f, 0f), Far, out _);
        return at.X + (right - left) / 2f;
    }

    /// <summary>How far along a ray the first outline of any look lies (<paramref name="length"/> and null if none).</summary>
    private float First(Vector2 origin, Vector2 direction, float length, out DrawnPiece? hit)
    {
        hit = null;
        var best = length;
        foreach (var piece in _pieces)
        {
            if (!piece.alive || !piece.Raycast(origin, direction, length, out var distance) || distance >= best) continue;
            best = distance;
            hit = piece;
        }
        return best;
    }

    /// <summary>The holdable-looking outline nearest a point within <paramref name="within"/>, or null.</summary>
    public DrawnPiece? NearestHoldable(Vector2 point, float within)
    {
        DrawnPiece? nearest = null;
        foreach (var piece in _pieces)
        {
            // A hand in front of running water or glass is on the wall behind it, if there is one in reach.
            if (!piece.alive || !piece.looksHoldable) continue;
            var d = piece.Distance(point);
            if (d > within) continue;
            within = d;
            nearest = piece;
        }
        return nearest;
    }
}
