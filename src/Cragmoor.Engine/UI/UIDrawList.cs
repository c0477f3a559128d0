using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// The UI in draw order, for the host to draw and for pointers to hit: canvases by sorting order, and within
/// a canvas the hierarchy depth first, a parent before its children and earlier siblings before later ones
/// (so later items lie on top). Only enabled graphics on active objects are listed. The list is rebuilt on
/// each <see cref="Build"/> into the same storage, without allocating once it has grown.
/// </summary>
public static class UIDrawList
{
    private static readonly List<UIDrawItem> Items = new();
    private static readonly List<Canvas> Roots = new();

    /// <summary>The items as of the last <see cref="Build"/>.</summary>
    public static IReadOnlyList<UIDrawItem> items => Items;

    public static IReadOnlyList<UIDrawItem> Build()
    {
        Items.Clear();
        CollectRoots();
        for (var i = 0; i < Roots.Count; i++)
        {
            var canvas = Roots[i];
            var root = UILayout.Root(canvas);
            var full = new Rect(0f, 0f, Screen.width, Screen.height);
            Visit(canvas.transform, root, canvas, full, false);
        }
        return Items;
    }

    private static void Visit(Transform t, UILayout.Placement placement, Canvas canvas, Rect clip, bool clipped)
    {
        var go = t.gameObject;
        var screen = UILayout.ToScreen(placement.map.Apply(placement.rect), placement.scaleFactor);
        var pixelScale = Vector2.Abs(placement.map.scale) * placement.scaleFactor;
        foreach (var c in go.components)
        {
            if (c is Graphic g && g.enabled && !g.destroyed)
                Items.Add(new UIDrawItem(g, screen, clip, clipped, pixelScale, canvas));
        }
        var mask = go.GetComponent<RectMask2D>();
        if (mask is not null && mask.enabled)
        {
            clip = clipped ? Rect.Intersect(clip, screen) : screen;
            clipped = true;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf || child.gameObject.destroyed) continue;
            Visit(child, UILayout.Child(child, placement), canvas, clip, clipped);
        }
    }

    /// <summary>Active top-level canvases, stably sorted by sorting order.</summary>
    private static void CollectRoots()
    {
        Roots.Clear();
        var canvases = Canvas.active;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (IsNested(canvas)) continue;
            var at = Roots.Count;
            while (at > 0 && Roots[at - 1].sortingOrder > canvas.sortingOrder) at--;
            Roots.Insert(at, canvas);
        }
    }

    private static bool IsNested(Canvas canvas)
    {
        for (var p = canvas.transform.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }
}
