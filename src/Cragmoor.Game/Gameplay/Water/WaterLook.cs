using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// How the water is drawn: see-through, in front of the climber. The body is a flat sheet, clear near the
/// surface and deeper in colour below; the surface rows catch the light; the line along the top is pale.
/// The cliff's face is at z = -0.6 and the climber's front at about -0.97, so the body goes at -1.0, the line
/// (a unit in front of the body) at -1.1 and the surface rows from -1.1 back into the scene.
/// </summary>
public sealed class WaterLook
{
    public const float BodyZ = -1f;
    /// <summary>The surface rows' own depths start at 0.25; this puts the first row on the line.</summary>
    public const float SurfaceRowsZ = -1.35f;
    public static readonly Color SurfaceColor = new(0.72f, 0.9f, 1f, 0.5f);

    private readonly GameObject _bodyTemplate;
    private readonly GameObject _surfaceTemplate;
    private readonly Material _underwater;
    private readonly Material _line;

    /// <summary>Makes the mesh templates on a switched-off shelf under <paramref name="parent"/>, and the materials.</summary>
    public WaterLook(Transform parent)
    {
        var shelf = new GameObject("WaterTemplates");
        shelf.transform.SetParent(parent, false);
        shelf.SetActive(false);
        _underwater = new Material("Underwater") { transparent = true, lit = false, mainTexture = DepthShade() };
        var surface = new Material("WaterSurface") { transparent = true, color = SurfaceColor };
        _line = new Material("WaterLine") { transparent = true, lit = false, color = new Color(0.92f, 0.98f, 1f, 0.9f) };
        _bodyTemplate = MeshTemplate(shelf.transform, "WaterMesh", BodyZ, _underwater);
        _surfaceTemplate = MeshTemplate(shelf.transform, "WaterMesh3d", SurfaceRowsZ, surface);
    }

    public void Dress(Water water)
    {
        water.watermesh = _bodyTemplate;
        water.watermesh3d = _surfaceTemplate;
        water.underwater = _underwater;
        water.mat = _line;
        water.surfaceAlbeto = SurfaceColor;
        water.zPos = 0f;
    }

    private static GameObject MeshTemplate(Transform shelf, string name, float z, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(shelf, false);
        go.transform.position = new System.Numerics.Vector3(0f, 0f, z);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A vertical ramp for the body (v = 0 at the bottom, 1 at the surface): deep blue and denser below, clearer at the top.</summary>
    private static Texture2D DepthShade()
    {
        const int size = 32;
        var texture = new Texture2D(1, size) { name = "WaterDepth", wrapMode = TextureWrapMode.Clamp };
        var deep = new Color(0.08f, 0.26f, 0.42f, 0.78f);
        var shallow = new Color(0.3f, 0.62f, 0.82f, 0.38f);
        for (var y = 0; y < size; y++) texture.SetPixel(0, y, Color.Lerp(deep, shallow, y / (size - 1f)));
        texture.Apply();
        return texture;
    }
}
