using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// The generated look of every surface kind: a tiling texture painted from the kind's base colour and a seed,
/// and one material per kind that every piece of that kind shares. Both are made on first use and kept;
/// textures can be painted ahead on the thread pool (<see cref="PaintAhead"/>). Loose holds have a look of their
/// own: their kind's pattern in a brick-red tint, broken by dark cracks, so they never pass for the wall they sit on.
/// </summary>
public sealed class SurfaceLooks
{
    public const int DefaultSeed = 20261;
    public const int DefaultTextureSize = 128;
    public const string GlossinessProperty = "_Glossiness";

    /// <summary>The colour a loose hold's own is mixed toward.</summary>
    public static readonly Color LooseTint = new(0.8f, 0.22f, 0.14f);
    public const float LooseTintShare = 0.8f;

    private readonly Dictionary<(SurfaceType, Color32, bool), Lazy<Texture2D>> _textures = new();
    private readonly Dictionary<(SurfaceType, Color32, bool), Material> _materials = new();

    public SurfaceLooks(int seed = DefaultSeed, int textureSize = DefaultTextureSize)
    {
        this.seed = seed;
        this.textureSize = textureSize;
    }

    public int seed { get; }
    public int textureSize { get; }

    /// <summary>The base tint of a grip-table row; grey when its colour does not parse.</summary>
    public static Color Tint(SurfaceRecord record) => Color.TryParseHex(record.Color, out var c) ? c : Color.gray;

    public static SurfaceType Kind(SurfaceRecord record) => Enum.Parse<SurfaceType>(record.Type);

    public Texture2D Texture(SurfaceRecord record) => Texture(Kind(record), Tint(record));

    public Material Material(SurfaceRecord record) => Material(Kind(record), Tint(record));

    /// <summary>The texture, painted now unless it was painted ahead (or waited for while it still is).</summary>
    public Texture2D Texture(SurfaceType kind, Color tint, bool loose = false) => Painting(kind, tint, loose).Value;

    /// <summary>
    /// Starts painting the textures of these rows on the thread pool, each once. The looks are not shared between
    /// threads: call this on the thread that then uses them, or hand them over after (as a finished task does).
    /// </summary>
    public void PaintAhead(IEnumerable<SurfaceRecord> records)
    {
        foreach (var record in records)
        {
            if (!Enum.TryParse<SurfaceType>(record.Type, out var kind)) continue;
            var painting = Painting(kind, Tint(record), false);
            if (!painting.IsValueCreated) ThreadPool.QueueUserWorkItem(static p => _ = p.Value, painting, preferLocal: false);
        }
    }

    private Lazy<Texture2D> Painting(SurfaceType kind, Color tint, bool loose)
    {
        var key = (kind, (Color32)tint, loose);
        if (_textures.TryGetValue(key, out var painting)) return painting;
        painting = new Lazy<Texture2D>(() => Paint(kind, tint, loose), LazyThreadSafetyMode.ExecutionAndPublication);
        _textures[key] = painting;
        return painting;
    }

    private Texture2D Paint(SurfaceType kind, Color tint, bool loose)
    {
        // Each kind draws from its own stream, so adding a kind never changes another kind's pixels.
        var kindSeed = unchecked(seed * 397 + (int)kind * 7919 + 1);
        var span = SurfaceStyle.For(kind).Span;
        var size = textureSize * span;
        return loose
            ? SurfacePainter.PaintLoose(kind, Color.Lerp(tint, LooseTint, LooseTintShare), kindSeed, size, span).ToTexture($"Loose {kind}")
            : SurfacePainter.Paint(kind, tint, kindSeed, size, span).ToTexture($"Surface {kind}");
    }

    /// <summary>The material of a loose hold of this kind: its own tint and cracks (see <see cref="LooseTint"/>).</summary>
    public Material LooseMaterial(SurfaceType kind, Color tint) => Material(kind, tint, true);

    public Material Material(SurfaceType kind, Color tint) => Material(kind, tint, false);

    private Material Material(SurfaceType kind, Color tint, bool loose)
    {
        var key = (kind, (Color32)tint, loose);
        if (_materials.TryGetValue(key, out var material)) return material;
        var style = SurfaceStyle.For(kind);
        material = new Material($"{(loose ? "Loose" : "Surface")} {kind}")
        {
            mainTexture = Texture(kind, tint, loose),
            color = Color.white,
            transparent = style.Transparent,
            lit = true,
        };
        material.SetFloat(GlossinessProperty, style.Gloss);
        _materials[key] = material;
        return material;
    }
}
