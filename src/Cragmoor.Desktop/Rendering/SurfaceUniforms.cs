using System.Numerics;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// The per-draw uniforms of a surface shader, the texture's repeat and shift, sent only when they differ
/// from what the program already holds: most draws in a row share them, and each send costs a call.
/// </summary>
internal sealed class SurfaceUniforms
{
    private readonly Shader _shader;
    private readonly int _uvScale;
    private readonly int _uvOffset;
    private Vector2? _scale;
    private Vector2? _offset;

    public SurfaceUniforms(Shader shader)
    {
        _shader = shader;
        _uvScale = Raylib.GetShaderLocation(shader, "uvScale");
        _uvOffset = Raylib.GetShaderLocation(shader, "uvOffset");
    }

    public void Set(Vector2 uvScale, Vector2 uvOffset)
    {
        Send(_uvScale, ref _scale, uvScale);
        Send(_uvOffset, ref _offset, uvOffset);
    }

    private void Send(int location, ref Vector2? held, Vector2 value)
    {
        if (location < 0 || held == value) return;
        Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec2);
        held = value;
    }
}
