using System.Numerics;
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// Draws the UI over the 3D view in screen pixels, in the toolkit's draw order: images (flat colour, sprite,
/// straight or radial fill) and labels, each clipped by its mask.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private readonly UiFont _font = new();
    private readonly GpuCache<Engine.Texture2D, GpuTexture> _textures = new();
    /// <summary>
    /// Keyed by the label object itself, not by equality. Each entry keeps the inputs its lines
    /// were laid out from, which Layout compares with the current ones.
    /// </summary>
    private readonly Dictionary<Text, (string text, float size, Rect box, List<(string line, Vector2 at)> lines)> _layouts =
        new(ReferenceEqualityComparer.Instance);
    private readonly List<Vector2> _radial = new();
    private readonly Func<string, float> _measure;
    /// <summary>
    /// Read by _measure at call time, so Layout must set it before each call to TextLayout.Place;
    /// otherwise widths are measured at the previous label's size.
    /// </summary>
    private float _measureSize;

    public UiPass()
    {
        _measure = s => _font.Measure(s, _measureSize);
    }

    public void Draw(int frame)
    {
        var items = UIDrawList.Build();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.clipped) BeginClip(item.clipRect);
            if (item.graphic is Engine.Image image) DrawImage(image, item, frame);
            else if (item.graphic is Text text) DrawText(text, item);
            // Early returns inside DrawImage and DrawText come back here, so an item's scissor
            // does not carry over to the next item.
            if (item.clipped) Raylib.EndScissorMode();
        }
        if (frame % 300 == 0) Sweep(frame);
    }

    /// <summary>Sends an image's texture to the graphics card ahead of its first draw.</summary>
    public void Prepare(Engine.Image image, int frame)
    {
        if (image.sprite is { } sprite) _textures.Get(sprite, frame);
    }

    private static void BeginClip(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));

    private void DrawImage(Engine.Image image, UIDrawItem item, int frame)
    {
        var color = CameraView.ToRaylib(item.color);
        if (color.A == 0) return;
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, item.screenRect, color, frame);
            return;
        }
        if (image.type == ImageType.Sliced && image.sprite is not null)
        {
            DrawSliced(image, item, color, frame);
            return;
        }
        var uv = new Rect(0f, 0f, 1f, 1f);
        var rect = image.type == ImageType.Filled ? image.GetFilledRect(item.screenRect, out uv) : image.GetSpriteRect(item.screenRect);
        if (rect.width <= 0f || rect.height <= 0f) return;
        var dest = new Rectangle(rect.x, rect.y, rect.width, rect.height);
        if (image.sprite is null)
        {
            Raylib.DrawRectangleRec(dest, color);
            return;
        }
        var gpu = _textures.Get(image.sprite, frame);
        if (gpu.solid is { } solid && uv == new Rect(0f, 0f, 1f, 1f) && solid.WorthSplitting(gpu.texture.Width, gpu.texture.Height)) DrawAroundSolid(gpu.texture, dest, solid, color);
        else Raylib.DrawTexturePro(gpu.texture, SourceRect(gpu.texture, uv), dest, Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// A whole sprite with an opaque white middle: the middle as a plain rectangle of the colour (what the sprite
    /// gives there), the frame around it from the texture in four strips. The lines between them lie on pixel
    /// edges, inside the middle, so no pixel centre is on one: none is covered twice (blending would show it) or missed.
    /// </summary>
    private static void DrawAroundSolid(Raylib_cs.Texture2D texture, Rectangle dest, SolidInterior solid, Raylib_cs.Color color)
    {
        var (right, bottom) = (dest.X + dest.Width, dest.Y + dest.Height);
        var innerLeft = MathF.Ceiling(dest.X + dest.Width * solid.insetX / texture.Width);
        var innerRight = MathF.Floor(right - dest.Width * solid.insetX / texture.Width);
        var innerTop = MathF.Ceiling(dest.Y + dest.Height * solid.insetY / texture.Height);
        var innerBottom = MathF.Floor(bottom - dest.Height * solid.insetY / texture.Height);
        if (innerRight <= innerLeft || innerBottom <= innerTop)
        {
            Raylib.DrawTexturePro(texture, SourceRect(texture, new Rect(0f, 0f, 1f, 1f)), dest, Vector2.Zero, 0f, color);
            return;
        }
        Strip(texture, dest, color, dest.X, dest.Y, right, innerTop);
        Strip(texture, dest, color, dest.X, innerBottom, right, bottom);
        Strip(texture, dest, color, dest.X, innerTop, innerLeft, innerBottom);
        Strip(texture, dest, color, innerRight, innerTop, right, innerBottom);
        Raylib.DrawRectangleRec(new Rectangle(innerLeft, innerTop, innerRight - innerLeft, innerBottom - innerTop), color);
    }

    /// <summary>The part of the sprite drawn over the screen rectangle from (x0, y0) to (x1, y1), sampled where the whole one would be.</summary>
    private static void Strip(Raylib_cs.Texture2D texture, Rectangle dest, Raylib_cs.Color color, float x0, float y0, float x1, float y1)
    {
        var (u0, u1) = ((x0 - dest.X) / dest.Width, (x1 - dest.X) / dest.Width);
        var (v0, v1) = ((y0 - dest.Y) / dest.Height, (y1 - dest.Y) / dest.Height);
        // Screen rows run down and the sprite's up.
        var uv = new Rect(u0, 1f - v1, u1 - u0, v1 - v0);
        Raylib.DrawTexturePro(texture, SourceRect(texture, uv), new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// A sliced sprite's pieces; one that samples only opaque white texels (a rounded panel's stretched middle) is a
    /// plain rectangle of the colour, what the texture gives there, without the texture's sampling cost per pixel.
    /// </summary>
    private void DrawSliced(Engine.Image image, UIDrawItem item, Raylib_cs.Color color, int frame)
    {
        var gpu = _textures.Get(image.sprite!, frame);
        var texture = gpu.texture;
        Span<Rect> screen = stackalloc Rect[9];
        Span<Rect> uv = stackalloc Rect[9];
        var count = image.GetSlices(item.screenRect, item.pixelScale, screen, uv);
        for (var i = 0; i < count; i++)
        {
            var dest = new Rectangle(screen[i].x, screen[i].y, screen[i].width, screen[i].height);
            if (gpu.solid is { } solid && solid.Holds(uv[i], texture.Width, texture.Height)) Raylib.DrawRectangleRec(dest, color);
            else Raylib.DrawTexturePro(texture, SourceRect(texture, uv[i]), dest, Vector2.Zero, 0f, color);
        }
    }

    /// <summary>
    /// Engine textures are uploaded bottom row first, so a uv rectangle (origin bottom-left) selects rows from the
    /// start of the texture, and a negative height turns them the right way up on screen.
    /// </summary>
    internal static Rectangle SourceRect(Raylib_cs.Texture2D texture, Rect uv) =>
        new(uv.x * texture.Width, uv.y * texture.Height, uv.width * texture.Width, -uv.height * texture.Height);

    private void DrawRadial(Engine.Image image, Rect screen, Raylib_cs.Color color, int frame)
    {
        _radial.Clear();
        image.GetRadialFillPoints(screen, _radial);
        if (_radial.Count < 3) return;
        var hasSprite = image.sprite is not null;
        if (hasSprite) Rlgl.SetTexture(_textures.Get(image.sprite!, frame).texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Points 0 to 3 give the triangles (0, 2, 1) and (0, 3, 2): the last two corners are
        // swapped, which reverses the winding of the list's order.
        for (var i = 1; i + 1 < _radial.Count; i++)
        {
            // A fan around the first point.
            FanVertex(_radial[0], screen);
            FanVertex(_radial[i + 1], screen);
            FanVertex(_radial[i], screen);
        }
        Rlgl.End();
        if (hasSprite) Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 p, Rect screen)
    {
        // Screen y grows downward while v grows upward, so v is measured from the rectangle's
        // bottom: 0 at yMax, 1 at the top edge.
        Rlgl.TexCoord2f((p.X - screen.x) / screen.width, (screen.yMax - p.Y) / screen.height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Text text, UIDrawItem item)
    {
        if (text.text.Length == 0) return;
        var size = text.fontSize * item.pixelScale.Y;
        if (size < 1f) return;
        var lines = Layout(text, size, item.screenRect);
        var color = CameraView.ToRaylib(item.color);
        var spacing = UiFont.Spacing(size);
        foreach (var (line, at) in lines) Raylib.DrawTextEx(_font.font, line, at, size, spacing, color);
    }

    /// <summary>A label is laid out again only when its text, size or box changes, into the list it had.</summary>
    private List<(string line, Vector2 at)> Layout(Text text, float size, Rect box)
    {
        var known = _layouts.TryGetValue(text, out var cached);
        // The text is compared by reference, which is cheap; an equal string in a new object only
        // costs another layout.
        if (known && ReferenceEquals(cached.text, text.text) && cached.size == size && cached.box == box) return cached.lines;
        // Place clears the list before filling it, so the label's old list can be reused.
        var lines = known ? cached.lines : new List<(string line, Vector2 at)>(1);
        _measureSize = size;
        TextLayout.Place(text.text, _measure, box, size * 1.15f * text.lineSpacing, text.alignment, text.wordWrap, lines);
        _layouts[text] = (text.text, size, box, lines);
        return lines;
    }

    private void Sweep(int frame)
    {
        _textures.Sweep(frame);
        List<Text>? gone = null;
        // The list of destroyed labels is created only when one is found, and removal waits until
        // the walk over the keys is done.
        foreach (var key in _layouts.Keys)
            if (key.destroyed) (gone ??= new()).Add(key);
        if (gone is null) return;
        foreach (var key in gone) _layouts.Remove(key);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _font.Dispose();
    }
}
