using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// A rectangle of water with a living surface: a row of nodes, six per unit of width, each a damped spring
/// about the rest height, passing height differences to its neighbours so that a dip spreads out as waves,
/// and rippling a little at rest. Drawn as a flat body whose top edge follows the nodes, an optional strip of
/// surface rows reaching back into the scene that calm down with depth, and an optional smoothed line along
/// the surface. Speeds and accelerations are per physics step.
/// </summary>
public class Water : MonoBehaviour
{
    public const float springconstant = 0.02f;
    public const float damping = 0.05f;
    public const float spread = 0.002f;
    public const int segments = 6;
    public const int SpreadPasses = 8;
    public const string TriggerName = "WaterTriggerCollider";
    /// <summary>Node speed, per step, under which a surface shows no more than its resting ripple.</summary>
    public const float CalmSpeed = 0.01f;
    /// <summary>Height off the rest height under which a surface shows no more than its resting ripple.</summary>
    public const float CalmHeight = 0.1f;
    /// <summary>How far outside the camera's view a surface must be before it may sleep.</summary>
    public const float SightMargin = 2f;
    /// <summary>Depth beyond the water's own at which its farthest surface row is drawn.</summary>
    private const float FarthestRow = 2f;
    /// <summary>How far above the rest height waves may show, for the camera's sight test.</summary>
    private const float SightWaveHeight = 1f;
    /// <summary>The view's shape when the screen's size is not known yet.</summary>
    private const float FallbackAspect = 16f / 9f;
    /// <summary>The surface line is drawn a unit in front of the body, over it.</summary>
    private const float SurfaceLineLead = 1f;

    // Ripple at rest: a node slower than 0.003 a step takes 0.001 sin(1.33 i + 7 t) + 0.0003 sin(2 i - 14 t).
    private const float RippleBelowSpeed = 0.003f;
    private const float RippleAmplitude = 0.001f;
    private const float RippleNodePhase = 1.33f;
    private const float RippleRate = 7f;
    private const float FineRippleAmplitude = 0.0003f;
    private const float FineRippleNodePhase = 2f;
    private const float FineRippleRate = -14f;

    // Splash: the struck node takes a fifth of the body's speed and its neighbours a tenth, down by at most 0.1
    // and up by at most 0.02 a step; a body sinking faster than 1 m/s throws spray 0.2 m under the surface.
    private const float SplashGain = 0.2f;
    private const float SplashNeighbourGain = 0.1f;
    private const float SplashMaxDown = -0.1f;
    private const float SplashMaxUp = 0.02f;
    private const float SprayFromSpeed = -1f;
    private const float SprayDepth = 0.2f;
    private const float SprayZ = -3f;

    // Surface rows: the first at the body's depth, then a third of a unit apart, their texture 75 nodes a repeat.
    private const float FirstRowZ = 0.25f;
    private const float RowsPerUnit = 3f;
    private const float RowTextureNodes = 75f;

    public BoxCollider2D? boxcollider2D;
    public SmoothLineRenderer? smoothSurfaceLine;
    public float[] xpositions = [];
    public float[] ypositions = [];
    public float[] velocities = [];
    public float[] accelerations = [];
    public Vector3[] vertices = [];
    public Vector3[] vertices_3d = [];
    public GameObject? colliderObject;
    public Mesh? mesh;
    public GameObject? meshObject;
    /// <summary>Template of the body's object: a mesh filter and a renderer, its depth the z it is drawn at.</summary>
    public GameObject? watermesh;
    public GameObject? meshObject3d;
    public Mesh? mesh_3d;
    public GameObject? watermesh3d;
    public ParticleSystem? splash;
    public Material? mat;
    public Material? underwater;
    public Color surfaceAlbeto = new(0.7f, 0.88f, 1f, 0.55f);
    public int zSize = 2;
    public float wavesDamping = 6f;
    public bool Use3dWater = true;
    public bool UseSurfaceLine = true;
    public float zPos = 0.25f;
    public float surfacePosY;
    public int edgecount;
    public float baseheight;
    public float left;
    public float bottom;
    public float[] leftDeltas = [];
    public float[] rightDeltas = [];

    private float[] _rippleSin = [];
    private float[] _rippleCos = [];
    private float[] _rippleSin2 = [];
    private float[] _rippleCos2 = [];

    /// <summary>
    /// True while the surface is calm and out of the camera's sight: its nodes and meshes stand still until a
    /// splash or the camera's view reaches it. Its last shape is only its ripple, so waking shows no jump.
    /// </summary>
    public bool asleep { get; private set; }

    /// <summary>Nodes along the surface; fixed once the water is built.</summary>
    public int nodeCount => xpositions.Length;

    /// <summary>Surface segments for a width: six per unit, the width rounded to the nearest whole number, a half to the even one.</summary>
    public static int SegmentsFor(float width) => (int)MathF.Round(width, MidpointRounding.ToEven) * segments;

    protected override void Start()
    {
        boxcollider2D = GetComponent<BoxCollider2D>();
        if (boxcollider2D is null)
        {
            Log.Error($"Water '{name}' has no box collider to take its size from.");
            return;
        }
        var p = transform.position;
        var w = boxcollider2D.size.X;
        var h = boxcollider2D.size.Y;
        edgecount = SegmentsFor(w);
        SpawnWater(p.X - w / 2f, w, p.Y + h / 2f, p.Y - h / 2f);
        surfacePosY = p.Y + h / 2f;
    }

    protected override void FixedUpdate()
    {
        if (nodeCount == 0) return;
        var seen = InSight();
        if (asleep && !seen) return;
        asleep = false;
        MoveNodes(Time.fixedTime);
        if (UseSurfaceLine) smoothSurfaceLine?.UpdatePoints(xpositions, ypositions, zPos - SurfaceLineLead);
        SpreadWaves();
        UpdateMeshes();
        asleep = !seen && IsCalm();
    }

    /// <summary>Whether the main camera's view, widened by <see cref="SightMargin"/>, reaches the water; without a camera it always does.</summary>
    private bool InSight()
    {
        var view = Camera.main;
        if (view is null) return true;
        var eye = view.transform.position;
        var halfHeight = view.orthographic
            ? view.orthographicSize
            : MathF.Max(0f, transform.position.Z + FarthestRow - eye.Z) * MathF.Tan(view.fieldOfView * 0.5f * Mathf.Deg2Rad);
        var halfWidth = halfHeight * (Screen.height > 0 ? (float)Screen.width / Screen.height : FallbackAspect);
        halfHeight += SightMargin;
        halfWidth += SightMargin;
        return eye.X + halfWidth >= left && eye.X - halfWidth <= xpositions[^1]
            && eye.Y + halfHeight >= bottom && eye.Y - halfHeight <= baseheight + SightWaveHeight;
    }

    private bool IsCalm()
    {
        for (var i = 0; i < velocities.Length; i++)
            if (MathF.Abs(velocities[i]) > CalmSpeed || MathF.Abs(ypositions[i] - baseheight) > CalmHeight) return false;
        return true;
    }

    /// <summary>Builds the nodes, the body mesh, the surface line, the trigger that reports entering bodies and the surface rows.</summary>
    public void SpawnWater(float left, float width, float top, float bottom)
    {
        surfacePosY = top;
        var count = SegmentsFor(width);
        if (count == 0)
        {
            Log.Error($"Water '{name}' is {width} wide: too narrow for a surface.");
            return;
        }
        var n = count + 1;
        smoothSurfaceLine = gameObject.AddComponent<SmoothLineRenderer>();
        smoothSurfaceLine.InitLineRenderer(n, mat);

        xpositions = new float[n];
        ypositions = new float[n];
        velocities = new float[n];
        accelerations = new float[n];
        leftDeltas = new float[n];
        rightDeltas = new float[n];
        PrepareRipple(n);
        this.left = left;
        this.bottom = bottom;
        baseheight = top;
        for (var i = 0; i < n; i++)
        {
            xpositions[i] = left + i * width / count;
            ypositions[i] = top;
        }

        BuildBody(n, count, top - bottom);
        BuildTrigger(left, width, top, bottom);
        if (Use3dWater) BuildSurfaceRows(n, count, width, top);
    }

    private void BuildBody(int n, int count, float height)
    {
        vertices = new Vector3[2 * n];
        var uv = new Vector2[2 * n];
        for (var j = 0; j < n; j++)
        {
            vertices[j] = new Vector3(xpositions[j], bottom, zPos);
            vertices[n + j] = new Vector3(xpositions[j], bottom + height, zPos);
            uv[j] = new Vector2(j / (float)count, 0f);
            uv[n + j] = new Vector2(j / (float)count, 1f);
        }
        var triangles = new int[count * 6];
        for (var i = 0; i < count; i++)
        {
            var t = i * 6;
            triangles[t] = i;
            triangles[t + 1] = n + i;
            triangles[t + 2] = i + 1;
            triangles[t + 3] = i + 1;
            triangles[t + 4] = n + i;
            triangles[t + 5] = n + i + 1;
        }
        mesh = new Mesh("WaterBody");
        mesh.MarkDynamic();
        mesh.SetVertices(vertices);
        mesh.SetUVs(uv);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        meshObject = MeshCopy(watermesh, "WaterMesh", mesh);
        var renderer = meshObject.GetComponent<MeshRenderer>();
        if (renderer is not null && underwater is not null) renderer.sharedMaterial = underwater;
    }

    private void BuildTrigger(float left, float width, float top, float bottom)
    {
        colliderObject = new GameObject(TriggerName) { layer = gameObject.layer };
        colliderObject.transform.SetParent(transform, false);
        colliderObject.transform.position = transform.position;
        var box = colliderObject.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(width, top - bottom);
        var centre = new Vector2(left + width / 2f, (top + bottom) / 2f);
        box.offset = centre - transform.position.XY();
        colliderObject.AddComponent<WaterDetector>();
    }

    private void BuildSurfaceRows(int n, int count, float width, float top)
    {
        var rows = zSize + 1;
        vertices_3d = new Vector3[rows * n];
        var uv = new Vector2[rows * n];
        for (var m = 0; m < rows; m++)
            for (var j = 0; j < n; j++)
            {
                vertices_3d[m * n + j] = new Vector3(xpositions[j], top, RowZ(m));
                uv[m * n + j] = new Vector2(j / RowTextureNodes, zSize == 0 ? 0f : m / (float)zSize);
            }
        var triangles = new int[zSize * count * 6];
        var t = 0;
        for (var m = 0; m < zSize; m++)
            for (var c = 0; c < count; c++)
            {
                triangles[t++] = m * n + c;
                triangles[t++] = (m + 1) * n + c;
                triangles[t++] = m * n + c + 1;
                triangles[t++] = m * n + c + 1;
                triangles[t++] = (m + 1) * n + c;
                triangles[t++] = (m + 1) * n + c + 1;
            }
        mesh_3d = new Mesh("WaterSurface");
        mesh_3d.MarkDynamic();
        mesh_3d.SetVertices(vertices_3d);
        mesh_3d.SetUVs(uv);
        mesh_3d.SetTriangles(triangles);
        mesh_3d.RecalculateNormals();
        // The waves stay within a unit of the rest height; the box need not follow them.
        mesh_3d.bounds = new Bounds(new Vector3(left + width / 2f, top, (RowZ(0) + RowZ(zSize)) / 2f),
            new Vector3(width, 1f, RowZ(zSize) - RowZ(0)));
        meshObject3d = MeshCopy(watermesh3d, "WaterSurface", mesh_3d);
        meshObject3d.GetComponent<MeshRenderer>()?.material.SetColor(Material.ColorProperty, surfaceAlbeto);
    }

    private static float RowZ(int m) => FirstRowZ + m / RowsPerUnit;

    /// <summary>
    /// A copy of a mesh template under this object, showing <paramref name="shown"/>. Vertices are in world
    /// coordinates, so the copy sits at the world's origin in x and y, keeping the template's depth.
    /// </summary>
    private GameObject MeshCopy(GameObject? template, string fallbackName, Mesh shown)
    {
        GameObject copy;
        if (template is null)
        {
            copy = new GameObject(fallbackName);
            copy.AddComponent<MeshFilter>();
            copy.AddComponent<MeshRenderer>();
            copy.transform.SetParent(transform, false);
        }
        else copy = Instantiate(template, transform);
        copy.transform.position = new Vector3(0f, 0f, template?.transform.position.Z ?? 0f);
        var filter = copy.GetComponent<MeshFilter>() ?? copy.AddComponent<MeshFilter>();
        filter.mesh = shown;
        return copy;
    }

    /// <summary>The springs: each node moves with its old speed, then its speed takes the spring, the damping and, at rest, the ripple.</summary>
    private void MoveNodes(float now)
    {
        // The ripple at rest, taken apart as sin(a + b) = sin a cos b + cos a sin b: two sines a step instead
        // of two a node.
        var (s7, c7) = MathF.SinCos(RippleRate * now);
        var (s14, c14) = MathF.SinCos(FineRippleRate * now);
        for (var i = 0; i < velocities.Length; i++)
        {
            var v = velocities[i];
            var a = -(springconstant * (ypositions[i] - baseheight) + damping * v);
            if (MathF.Abs(v) < RippleBelowSpeed)
                a += RippleAmplitude * (_rippleSin[i] * c7 + _rippleCos[i] * s7) + FineRippleAmplitude * (_rippleSin2[i] * c14 + _rippleCos2[i] * s14);
            accelerations[i] = a;
            ypositions[i] += v;
            velocities[i] = v + a;
        }
    }

    private void PrepareRipple(int n)
    {
        _rippleSin = new float[n];
        _rippleCos = new float[n];
        _rippleSin2 = new float[n];
        _rippleCos2 = new float[n];
        for (var i = 0; i < n; i++)
        {
            (_rippleSin[i], _rippleCos[i]) = MathF.SinCos(RippleNodePhase * i);
            (_rippleSin2[i], _rippleCos2[i]) = MathF.SinCos(FineRippleNodePhase * i);
        }
    }

    /// <summary>Neighbours pass each other a share of their height difference, as speed at once and as height after the pass.</summary>
    private void SpreadWaves()
    {
        var last = velocities.Length - 1;
        var y = ypositions;
        var v = velocities;
        for (var pass = 0; pass < SpreadPasses; pass++)
        {
            // leftDeltas[j] is what node j passes to j - 1, rightDeltas[j] what it passes to j + 1.
            for (var j = 0; j < last; j++)
            {
                rightDeltas[j] = spread * (y[j] - y[j + 1]);
                leftDeltas[j + 1] = spread * (y[j + 1] - y[j]);
                v[j + 1] += rightDeltas[j];
                v[j] += leftDeltas[j + 1];
            }
            for (var j = 0; j < last; j++)
            {
                y[j + 1] += rightDeltas[j];
                y[j] += leftDeltas[j + 1];
            }
        }
    }

    /// <summary>Moves the body's top edge and the surface rows to the nodes.</summary>
    public void UpdateMeshes()
    {
        var n = nodeCount;
        if (mesh is not null && vertices.Length == 2 * n)
        {
            for (var j = 0; j < n; j++) vertices[n + j] = new Vector3(xpositions[j], ypositions[j], zPos);
            mesh.SetVertices(vertices);
        }
        if (!Use3dWater || mesh_3d is null) return;
        for (var m = 0; m <= zSize; m++)
        {
            var calm = Mathf.Clamp01(m / wavesDamping);
            for (var j = 0; j < n; j++)
            {
                var h = RowHeight(j, m);
                vertices_3d[m * n + j] = new Vector3(xpositions[j], h + (surfacePosY - h) * calm, RowZ(m));
            }
        }
        mesh_3d.SetVertices(vertices_3d);
        mesh_3d.RecalculateNormals();
    }

    /// <summary>Of the nodes m to either side of j (j itself past an end), the height that strays less from the rest height; the right one on a tie.</summary>
    private float RowHeight(int j, int m)
    {
        var n = nodeCount;
        var ahead = ypositions[j + m < n ? j + m : j];
        var behind = ypositions[j - m >= 0 ? j - m : j];
        return MathF.Abs(behind - surfacePosY) < MathF.Abs(ahead - surfacePosY) ? behind : ahead;
    }

    /// <summary>A body crossing the surface at <paramref name="xpos"/>: the nearest node and its neighbours are pushed, and a hard fall throws spray.</summary>
    public void Splash(float xpos, float velocity)
    {
        var n = nodeCount;
        if (n == 0 || xpos < xpositions[0] || xpos > xpositions[n - 1]) return;
        asleep = false;
        var i = (int)MathF.Round((xpos - xpositions[0]) / (xpositions[n - 1] - xpositions[0]) * (n - 1), MidpointRounding.ToEven);
        velocities[i] += Mathf.Clamp(SplashGain * velocity, SplashMaxDown, SplashMaxUp);
        var c = Mathf.Clamp(SplashNeighbourGain * velocity, SplashMaxDown, SplashMaxUp);
        if (i > 0) velocities[i - 1] += c;
        if (i < n - 1) velocities[i + 1] += c;
        if (velocity < SprayFromSpeed && splash is not null) SpawnSplash(i);
    }

    private void SpawnSplash(int node)
    {
        var at = new Vector3(xpositions[node], surfacePosY - SprayDepth, SprayZ);
        var copy = Instantiate(splash!.gameObject, at, transform.rotation);
        copy.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>Shows or hides the surface line and starts or stops moving it.</summary>
    public void SetSurfaceLineEnabled(bool enabled)
    {
        UseSurfaceLine = enabled;
        smoothSurfaceLine?.EnableLineRenderer(enabled);
    }
}
