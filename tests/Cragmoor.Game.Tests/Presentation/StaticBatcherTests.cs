using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Presentation;

public class StaticBatcherTests
{
    private readonly Material _rock = new("Rock") { mainTexture = new Texture2D(2, 2) };
    private readonly Material _wood = new("Wood");
    private readonly Material _ice = new("Ice") { transparent = true };
    private readonly GameObject _root = new("Course");

    public StaticBatcherTests() => GameStatics.Reset();

    private ShapeRenderer Piece(Material material, Vector3 at, Transform? parent = null, ShapeKind kind = ShapeKind.Box)
    {
        var go = new GameObject("Piece");
        go.transform.SetParent(parent ?? _root.transform, false);
        go.transform.localPosition = at;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.kind = kind;
        shape.size = new Vector2(1.5f, 0.8f);
        shape.points = [new(-1f, -0.5f), new(1.2f, -0.4f), new(0.9f, 0.8f), new(-0.8f, 0.6f)];
        shape.radius = 0.6f;
        shape.sharedMaterial = material;
        return shape;
    }

    /// <summary>Each triangle as its three corners' world positions and uvs (tiling applied), rounded so float noise compares equal.</summary>
    private static List<string> Triangles(Mesh mesh, Matrix4x4 world, Vector2 tiling)
    {
        var v = mesh.vertices;
        var uv = mesh.uv;
        var t = mesh.triangles;
        return t.Chunk(3).Select(c => string.Join(" | ", c.Select(k => Corner(Vector3.Transform(v[k], world), uv[k] * tiling)))).ToList();
    }

    /// <summary>Each triangle's facing in world space, in the winding it is drawn with.</summary>
    private static List<Vector3> Facings(Mesh mesh, Matrix4x4 world)
    {
        var v = mesh.vertices.Select(p => Vector3.Transform(p, world)).ToArray();
        var t = mesh.triangles;
        var mirrored = world.GetDeterminant() < 0f;
        return t.Chunk(3).Select(c => Vector3.Normalize(Vector3.Cross(v[c[1]] - v[c[0]], v[c[2]] - v[c[0]])) * (mirrored ? -1f : 1f)).ToList();
    }

    private static string Corner(Vector3 p, Vector2 uv) => FormattableString.Invariant($"{p.X:F3} {p.Y:F3} {p.Z:F3} / {uv.X:F3} {uv.Y:F3}");

    private static MeshRenderer Single(IReadOnlyList<MeshRenderer> batches) => Assert.Single(batches);

    private static Mesh MeshOf(MeshRenderer batch) => batch.GetComponent<MeshFilter>()!.sharedMesh!;

    // A rotated, scaled parent, a tiled texture, each outline kind and a tint: the merged mesh draws the same
    // triangles at the same world places with the same texture coordinates as the pieces did on their own.
    [Fact]
    public void TheMergedMeshHoldsEveryPiecesTrianglesAtTheirWorldPlacesWithTheirUvs()
    {
        var turned = new GameObject("Turned");
        turned.transform.SetParent(_root.transform, false);
        turned.transform.localPosition = new Vector3(3f, 2f, 0.5f);
        turned.transform.localEulerAngles = new Vector3(0f, 0f, 35f);
        turned.transform.localScale = new Vector3(1.5f, 0.75f, 1f);
        ShapeRenderer[] pieces =
        [
            Piece(_rock, new Vector3(0f, 1f, 0f)),
            Piece(_rock, new Vector3(1f, 2f, 0f), turned.transform, ShapeKind.Polygon),
            Piece(_rock, new Vector3(-2f, 0.5f, 0.2f), kind: ShapeKind.Circle),
        ];
        pieces[1].textureTiling = new Vector2(0.5f, 0.25f);
        pieces[1].offset = new Vector2(0.3f, -0.2f);
        pieces[2].color = new Color(0.25f, 0.5f, 0.75f, 0.4f);
        // Less the back caps, which the camera in front never sees.
        var expected = pieces.SelectMany(p => Triangles(p.GetMesh(), p.transform.localToWorldMatrix, p.textureTiling)
            .Zip(Facings(p.GetMesh(), p.transform.localToWorldMatrix)).Where(f => f.Second.Z < 0.999f).Select(f => f.First)).Order().ToList();

        var batch = Single(StaticBatcher.Combine(_root));

        var merged = MeshOf(batch);
        Assert.Equal(expected, Triangles(merged, Matrix4x4.Identity, Vector2.One).Order().ToList());
        Assert.Same(_rock, batch.sharedMaterial);
        // The tint rides on the vertices; an opaque surface keeps no alpha of it.
        Assert.Contains(merged.colorSpan.ToArray(), c => c == new Color(0.25f, 0.5f, 0.75f, 1f));
        Assert.Equal(pieces.Sum(p => p.GetMesh().vertexCount), merged.colorSpan.Length);
    }

    // A slanted outline under a stretched, turned (and then also mirrored) parent: a normal carried by the plain
    // transform would lean off its face, and a mirrored piece's triangles would face inward, where the host's
    // face culling would drop its front.
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void NormalsStaySquareToTheirFacesAndPointOutwardAsTheTrianglesFace(float mirror)
    {
        var parent = new GameObject("Stretched");
        parent.transform.SetParent(_root.transform, false);
        parent.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        parent.transform.localScale = new Vector3(3f * mirror, 0.5f, 1f);
        Piece(_rock, new Vector3(1f, 0f, 0f), parent.transform, ShapeKind.Polygon);

        var merged = MeshOf(Single(StaticBatcher.Combine(_root)));

        var v = merged.vertexSpan;
        var n = merged.normalSpan;
        var t = merged.triangleSpan;
        var centre = v.ToArray().Aggregate(Vector3.Zero, (a, b) => a + b) / v.Length;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            for (var k = i; k < i + 3; k++)
            {
                Assert.Equal(1f, Vector3.Dot(n[t[k]], face), 3);
                Assert.True(Vector3.Dot(n[t[k]], v[t[k]] - centre) > 0f, $"normal {n[t[k]]} at {v[t[k]]} points inward");
            }
        }
    }

    // Only a closed opaque surface loses its back caps: through a see-through one, or one drawn on both sides, they show.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void BackCapsStayOnlyWhereTheyCanBeSeen(bool transparent, bool doubleSided, bool kept)
    {
        var material = new Material("Surface") { transparent = transparent, doubleSided = doubleSided };
        var piece = Piece(material, Vector3.Zero);
        var own = Facings(piece.GetMesh(), piece.transform.localToWorldMatrix);

        var merged = MeshOf(Single(StaticBatcher.Combine(_root)));

        var backs = Facings(merged, Matrix4x4.Identity).Count(f => f.Z > 0.999f);
        Assert.Equal(kept ? own.Count(f => f.Z > 0.999f) : 0, backs);
        Assert.True(own.Count(f => f.Z > 0.999f) > 0, "the piece has no back cap to keep or drop");
        Assert.Equal(own.Count(f => f.Z <= 0.999f), Facings(merged, Matrix4x4.Identity).Count(f => f.Z <= 0.999f));
    }

    public static TheoryData<string> LeftAlone => new() { "own body", "parent's body", "renderer off", "object inactive" };

    [Theory]
    [MemberData(nameof(LeftAlone))]
    public void MovingHiddenAndSwitchedOffPiecesAreLeftAlone(string which)
    {
        var still = Piece(_rock, Vector3.Zero);
        var carrier = new GameObject("Plank");
        carrier.transform.SetParent(_root.transform, false);
        var other = Piece(_rock, new Vector3(0f, 1f, 0f), carrier.transform);
        switch (which)
        {
            case "own body": other.gameObject.AddComponent<Rigidbody2D>(); break;
            case "parent's body": carrier.AddComponent<Rigidbody2D>(); break;
            case "renderer off": other.enabled = false; break;
            default: carrier.SetActive(false); break;
        }
        var enabledBefore = other.enabled;

        var merged = MeshOf(Single(StaticBatcher.Combine(_root)));

        Assert.Equal(still.GetMesh().vertexCount, merged.vertexCount);
        Assert.Equal(enabledBefore, other.enabled);
        Assert.False(still.enabled);
    }

    [Fact]
    public void ThePiecesStopDrawingButKeepTheirObjectsAndColliders()
    {
        var piece = Piece(_rock, Vector3.Zero);
        var collider = piece.gameObject.AddComponent<BoxCollider2D>();

        var batch = Single(StaticBatcher.Combine(_root));

        Assert.DoesNotContain(piece, Renderer.active);
        Assert.Contains(batch, Renderer.active);
        Assert.False(piece.destroyed);
        Assert.True(collider.isActiveAndEnabled);
    }

    // Second piece: its material (same or other) and where it stands; bands grow with the distance behind the
    // course, and a gap in depth between layers of scenery splits them.
    [Theory]
    [InlineData(false, 0f, 1f, 0f, 1)]
    [InlineData(true, 0f, 1f, 0f, 2)]
    [InlineData(false, 0f, StaticBatcher.BandHeight + 1f, 0f, 2)]
    [InlineData(false, 60f, 0.5f, 60f, 1)]
    [InlineData(false, 60f, 30f, 60f, 1)]
    [InlineData(false, 60f, 4f * StaticBatcher.BandHeight + 1f, 60f, 2)]
    [InlineData(false, 0f, 1f, 60f, 2)]
    [InlineData(false, 15f, 1f, 15.6f, 1)]
    [InlineData(false, 15f, 1f, 29.5f, 2)]
    public void PiecesShareABatchOnlyWithTheirMaterialAndHeightBand(bool otherMaterial, float firstZ, float secondY, float secondZ, int batches)
    {
        Piece(_rock, new Vector3(0f, 0.5f, firstZ));
        Piece(otherMaterial ? _wood : _rock, new Vector3(2f, secondY, secondZ));

        var made = StaticBatcher.Combine(_root);

        Assert.Equal(batches, made.Count);
        Assert.Equal(otherMaterial ? 2 : 1, made.Select(b => b.sharedMaterial).Distinct().Count());
    }

    // Opaque pieces come near to far (the depth test then skips what they hide); see-through ones far to near,
    // so each blends over what lies behind it. Each pair is made in the other order, so keeping it fails.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PiecesAreDrawnInTheOrderTheirSurfaceNeeds(bool transparent)
    {
        var material = transparent ? _ice : _rock;
        var first = Piece(material, new Vector3(0f, 0f, transparent ? -0.5f : 1.5f));
        Piece(material, new Vector3(0f, 0f, transparent ? 1.5f : -0.5f));

        var merged = MeshOf(Single(StaticBatcher.Combine(_root)));

        var drawnFirst = merged.vertexSpan[merged.triangleSpan[0]];
        Assert.NotEqual(first.bounds.center.Z, drawnFirst.Z, 0.6f);
    }

    [Fact]
    public void ABatchNeverHoldsMoreVerticesThanTheHostCanIndex()
    {
        ShapeRenderer Circle(int i)
        {
            var circle = Piece(_rock, new Vector3(i * 0.01f, 0f, 0f), kind: ShapeKind.Circle);
            circle.segments = 64;
            return circle;
        }
        var perPiece = Circle(0).GetMesh().vertexCount;
        var pieces = StaticBatcher.MaxVertices * 2 / perPiece + 2;
        for (var i = 1; i < pieces; i++) Circle(i);

        var made = StaticBatcher.Combine(_root);

        Assert.Equal(3, made.Count);
        Assert.All(made, b => Assert.InRange(MeshOf(b).vertexCount, 1, StaticBatcher.MaxVertices));
        Assert.Equal(pieces * perPiece, made.Sum(b => MeshOf(b).vertexCount));
    }
}
