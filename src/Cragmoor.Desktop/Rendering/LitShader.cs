using System.Numerics;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>The scene's shader: one directional light, ambient light and distance fog for depth.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogStart;
    private readonly int _fogEnd;
    private readonly int _emission;
    private readonly int _handContact;
    private readonly SurfaceUniforms _surface;
    private float? _emissionHeld;
    private Vector3? _handContactHeld;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(EmbeddedAssets.ReadText("Shaders.lit.vs"), EmbeddedAssets.ReadText("Shaders.lit.fs"));
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _ambientColor = Location("ambientColor");
        _viewPosition = Location("viewPosition");
        _fogColor = Location("fogColor");
        _fogStart = Location("fogStart");
        _fogEnd = Location("fogEnd");
        _emission = Location("emission");
        _handContact = Location("handContact");
        _surface = new SurfaceUniforms(shader);
        SetSurface(true, Vector2.One, Vector2.Zero);
    }

    public Shader shader { get; }

    /// <summary>A shader that failed to compile leaves Raylib's default one in place (unlit, but drawn).</summary>
    public bool isLit => _lightDirection >= 0;

    public void SetLight(Vector3 raylibDirection, Vector3 color, Vector3 ambient)
    {
        Set(_lightDirection, Vector3.Normalize(raylibDirection));
        Set(_lightColor, color);
        Set(_ambientColor, ambient);
    }

    public void SetView(Vector3 raylibEye) => Set(_viewPosition, raylibEye);

    public void SetFog(Vector3 color, float start, float end)
    {
        Set(_fogColor, color);
        Set(_fogStart, start);
        Set(_fogEnd, end);
    }

    /// <summary>Per draw: lit or flat colour, and the texture's repeat and shift (each sent only when it changes).</summary>
    public void SetSurface(bool lit, Vector2 uvScale, Vector2 uvOffset)
    {
        var emission = lit ? 0f : 1f;
        if (_emissionHeld != emission) Set(_emission, emission);
        _emissionHeld = emission;
        _surface.Set(uvScale, uvOffset);
    }

    /// <summary>
    /// Per draw: the hands' distances to the surface behind them, for a material that carries them (the
    /// climber's body); the shader darkens the side of a palm that nears the surface.
    /// </summary>
    public void SetHandContact(Engine.Material? material)
    {
        var value = material is not null && material.HasFloat(HandDistanceRight)
            ? new Vector3(material.GetFloat(HandDistanceRight), material.GetFloat(HandDistanceLeft), 1f)
            : Vector3.Zero;
        if (_handContactHeld == value) return;
        Set(_handContact, value);
        _handContactHeld = value;
    }

    public const string HandDistanceRight = "_HandDistance_R";
    public const string HandDistanceLeft = "_HandDistance_L";

    public void Dispose() => Raylib.UnloadShader(shader);

    private int Location(string name) => Raylib.GetShaderLocation(shader, name);

    private void Set(int location, Vector3 value)
    {
        if (location < 0) return;
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void Set(int location, float value)
    {
        if (location < 0) return;
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }
}
