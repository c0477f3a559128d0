using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// Closed, smooth solids for the climber's body parts, in a bone's own frame: tapered capsules between two
/// points (limbs, fingers, the trunk) and ellipsoids (head, hair). Round ends on the joints let neighbouring
/// parts overlap there, so a bend shows no gap. Faces wind so Cross(b − a, c − a) points outward. The vertex
/// colour's alpha carries <see cref="Part"/>'s tag, which the body's shader reads to find the palms.
/// </summary>
public static class BodyMeshes
{
    /// <summary>Facets around a part and rings up each round end: 192 triangles a part, which a limb a dozen pixels
    /// across on screen shows as smooth as more would (the renderer's time goes per triangle).</summary>
    public const int Around = 12;
    public const int Rings = 4;

    /// <summary>
    /// Parts no wider than this (the palms, fingers, thumbs and ears) are a few pixels across on screen, where
    /// fewer facets look the same and spare the renderer most of their triangles (64 a part).
    /// </summary>
    public const float SmallRadius = 0.055f;
    public const int SmallAround = 8;
    public const int SmallRings = 2;

    /// <summary>Alpha tags: the palm of the right hand, of the left hand, and every other part.</summary>
    public const float RightPalm = 0.5f;
    public const float LeftPalm = 0.25f;
    public const float Plain = 1f;

    /// <summary>
    /// A capsule from <paramref name="a"/> to <paramref name="b"/> with end radii <paramref name="ra"/> and
    /// <paramref name="rb"/>, its cross-section squeezed to <paramref name="flatten"/> of the radius along
    /// <paramref name="flatAxis"/>.
    /// </summary>
    /// <remarks><paramref name="capStretch"/> lengthens the round ends along the axis.</remarks>
    public readonly record struct Part(Vector3 a, Vector3 b, float ra, float rb, float flatten = 1f, Vector3 flatAxis = default, float tag = Plain, float capStretch = 1f);

    /// <summary>An ellipsoid with the given radii along x, y and z: a capsule of no length along y, squeezed along z.</summary>
    public static Part Ellipsoid(Vector3 centre, Vector3 radii, float tag = Plain) =>
        new(centre, centre, radii.X, radii.X, radii.Z / radii.X, Vector3.UnitZ, tag, radii.Y / radii.X);

    public static Mesh Build(string name, ReadOnlySpan<Part> parts)
    {
        var vertices = new List<Vector3>();
        var colours = new List<Color>();
        var triangles = new List<int>();
        foreach (var p in parts)
        {
            var small = MathF.Max(p.ra, p.rb) <= SmallRadius;
            Add(p, small ? SmallAround : Around, small ? SmallRings : Rings, vertices, colours, triangles);
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetColors(colours.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    private static void Add(Part p, int around, int rings, List<Vector3> vertices, List<Color> colours, List<int> triangles)
    {
        var axis = p.b - p.a;
        var length = axis.Length();
        var u = length > 1e-6f ? axis / length : Vector3.UnitY;
        var flat = p.flatAxis == default ? Across(u) : p.flatAxis;
        var q = Vector3.Normalize(flat - u * Vector3.Dot(flat, u));
        var w = Vector3.Cross(u, q);
        var first = vertices.Count;
        var colour = new Color(1f, 1f, 1f, p.tag);

        // The bottom pole, rings up the lower cap, rings up the upper cap, the top pole.
        Point(p.a - u * (p.ra * p.capStretch));
        for (var ring = 1; ring <= 2 * rings; ring++)
        {
            var lower = ring <= rings;
            var phi = lower ? -MathF.PI / 2f + MathF.PI / 2f * ring / rings : MathF.PI / 2f * (ring - rings - 1) / rings;
            var r = lower ? p.ra : p.rb;
            var centre = lower ? p.a : p.b;
            var (sin, cos) = MathF.SinCos(phi);
            for (var k = 0; k < around; k++)
            {
                var (s, c) = MathF.SinCos(2f * MathF.PI * k / around);
                Point(centre + u * (r * sin * p.capStretch) + (w * c + q * (s * p.flatten)) * (r * cos));
            }
        }
        Point(p.b + u * (p.rb * p.capStretch));

        var top = vertices.Count - 1;
        var ringCount = 2 * rings;
        int At(int ring, int k) => first + 1 + (ring - 1) * around + (k % around);
        for (var k = 0; k < around; k++)
        {
            Face(first, At(1, k), At(1, k + 1));
            Face(top, At(ringCount, k + 1), At(ringCount, k));
            for (var ring = 1; ring < ringCount; ring++)
            {
                Face(At(ring, k), At(ring + 1, k), At(ring + 1, k + 1));
                Face(At(ring, k), At(ring + 1, k + 1), At(ring, k + 1));
            }
        }

        void Point(Vector3 v)
        {
            vertices.Add(v);
            colours.Add(colour);
        }

        // Wound outward whichever way the rings turn: the face must point away from the capsule's core line.
        void Face(int i, int j, int l)
        {
            var va = vertices[i];
            var normal = Vector3.Cross(vertices[j] - va, vertices[l] - va);
            var centroid = (va + vertices[j] + vertices[l]) / 3f;
            var core = p.a + u * Math.Clamp(Vector3.Dot(centroid - p.a, u), 0f, length);
            if (Vector3.Dot(normal, centroid - core) < 0f) (j, l) = (l, j);
            triangles.Add(i);
            triangles.Add(j);
            triangles.Add(l);
        }
    }

    private static Vector3 Across(Vector3 u) =>
        MathF.Abs(u.Z) < 0.9f ? Vector3.Normalize(Vector3.Cross(u, Vector3.UnitZ)) : Vector3.UnitX;
}
