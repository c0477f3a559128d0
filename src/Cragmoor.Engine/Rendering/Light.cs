using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// The scene's light for the host's lit shader: a directional light shining along <see cref="direction"/>
/// (world space) in <see cref="color"/> × <see cref="intensity"/>, plus an ambient term that lights every surface.
/// The host uses the first enabled light.
/// </summary>
public sealed class Light : Behaviour
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f));

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public Color ambientColor = new(0.45f, 0.47f, 0.52f);

    /// <summary>Which way the light travels; always unit length (a zero vector is ignored).</summary>
    public Vector3 direction
    {
        get => _direction;
        set
        {
            var len = value.Length();
            if (len > 1e-6f) _direction = value / len;
        }
    }

    /// <summary>The first enabled light, or null for none (the host then lights with its own default).</summary>
    public static Light? main => ActiveSet<Light>.items.Count > 0 ? ActiveSet<Light>.items[0] : null;

    public static IReadOnlyList<Light> allLights => ActiveSet<Light>.items;

    protected internal override void OnEnable() => ActiveSet<Light>.Add(this);

    protected internal override void OnDisable() => ActiveSet<Light>.Remove(this);
}
