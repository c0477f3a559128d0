using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// How a surface is drawn: a main colour and texture with tiling, named float, colour and texture properties
/// (the host reads the ones its shaders know), lit or unlit, opaque or transparent. <see cref="color"/> is the
/// colour property "_Color" and <see cref="mainTexture"/> the texture property "_MainTex".
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    /// <summary>Render queue of opaque geometry; <see cref="TransparentQueue"/> and above draw later, blended.</summary>
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, Texture2D?> _textures;
    private int _renderQueue = GeometryQueue;
    private Vector2 _mainTextureScale = Vector2.One;
    private Vector2 _mainTextureOffset;
    private bool _lit = true;
    private bool _doubleSided;

    public Material(string name = "Material")
    {
        this.name = name;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal) { [ColorProperty] = Color.white };
        _textures = new Dictionary<string, Texture2D?>(StringComparer.Ordinal);
    }

    /// <summary>A copy of every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture2D?>(source._textures, StringComparer.Ordinal);
        _renderQueue = source._renderQueue;
        _mainTextureScale = source._mainTextureScale;
        _mainTextureOffset = source._mainTextureOffset;
        _lit = source._lit;
        _doubleSided = source._doubleSided;
    }

    /// <summary>Counts every change, so the host can cache what it derives from a material.</summary>
    public int version { get; private set; }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Texture repeats per uv unit.</summary>
    public Vector2 mainTextureScale
    {
        get => _mainTextureScale;
        set { _mainTextureScale = value; version++; }
    }

    public Vector2 mainTextureOffset
    {
        get => _mainTextureOffset;
        set { _mainTextureOffset = value; version++; }
    }

    public int renderQueue
    {
        get => _renderQueue;
        set { _renderQueue = value; version++; }
    }

    /// <summary>Alpha-blended and drawn after opaque geometry (render queue 2500 and above).</summary>
    public bool transparent
    {
        get => _renderQueue >= 2500;
        set => renderQueue = value ? Math.Max(_renderQueue, TransparentQueue) : Math.Min(_renderQueue, GeometryQueue);
    }

    /// <summary>Shaded by the scene's light (true) or drawn in its flat colour.</summary>
    public bool lit
    {
        get => _lit;
        set { _lit = value; version++; }
    }

    /// <summary>Both sides of each triangle are drawn.</summary>
    public bool doubleSided
    {
        get => _doubleSided;
        set { _doubleSided = value; version++; }
    }

    public bool HasProperty(string property) =>
        _floats.ContainsKey(property) || _colors.ContainsKey(property) || _textures.ContainsKey(property);

    public bool HasFloat(string property) => _floats.ContainsKey(property);
    public bool HasColor(string property) => _colors.ContainsKey(property);
    public bool HasTexture(string property) => _textures.ContainsKey(property);

    /// <summary>The named float, or 0 when it was never set.</summary>
    public float GetFloat(string property) => Read(_floats, property, 0f);

    /// <summary>The named colour, or clear black when it was never set.</summary>
    public Color GetColor(string property) => Read(_colors, property, Color.clear);

    public Texture2D? GetTexture(string property) => Read(_textures, property, null);

    public void SetFloat(string property, float value) => Write(_floats, property, value);

    public void SetColor(string property, Color value) => Write(_colors, property, value);

    public void SetTexture(string property, Texture2D? value) => Write(_textures, property, value);

    private static T Read<T>(Dictionary<string, T> store, string property, T fallback) =>
        store.TryGetValue(property, out var v) ? v : fallback;

    private void Write<T>(Dictionary<string, T> store, string property, T value)
    {
        store[property] = value;
        version++;
    }

    public IEnumerable<string> floatPropertyNames => _floats.Keys;
    public IEnumerable<string> colorPropertyNames => _colors.Keys;
    public IEnumerable<string> texturePropertyNames => _textures.Keys;
}
