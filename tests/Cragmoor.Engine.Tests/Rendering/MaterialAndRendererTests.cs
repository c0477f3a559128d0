/*
 * Checks the state that materials, renderers, line and shape meshes, and textures keep between
 * calls. xUnit builds a new instance for each test, so the constructor clears the static engine
 * state before the test body runs. The material tests set a value on one object and look for it on
 * another, to show what is copied and what is shared. The shape and texture tests compare version
 * numbers, which stand for "the contents have changed".
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Rendering;

public class MaterialAndRendererTests
{
    public MaterialAndRendererTests() => EngineLoop.Reset();

    [Fact]
    public void ColourIsTheNamedColourProperty()
    {
        var m = new Material();
        m.SetColor("_Color", Color.red);
        Assert.Equal(Color.red, m.color);
        m.color = Color.blue;
        Assert.Equal(Color.blue, m.GetColor(Material.ColorProperty));
        Assert.False(m.HasFloat("_Glossiness"));
        m.SetFloat("_Glossiness", 0.3f);
        Assert.True(m.HasFloat("_Glossiness"));
        Assert.Equal(0.3f, m.GetFloat("_Glossiness"));
    }

    [Fact]
    public void ACopiedMaterialChangesAlone()
    {
        var tex = new Texture2D(2, 2);
        var a = new Material("rock") { mainTexture = tex, renderQueue = 3000 };
        a.SetFloat("_Wet", 1f);
        // The copy is taken after the texture, queue and _Wet are set, so it starts with all
        // three; the writes that follow must reach b alone.
        var b = new Material(a);
        b.SetFloat("_Wet", 0f);
        b.color = Color.green;
        Assert.Equal(1f, a.GetFloat("_Wet"));
        Assert.Equal(Color.white, a.color);
        Assert.Same(tex, b.mainTexture);
        // Only a was given the queue of 3000, so b has its transparency from the copy.
        Assert.True(b.transparent);
    }

    [Fact]
    public void ARenderersOwnMaterialLeavesTheSharedOneAlone()
    {
        var shared = new Material("skin");
        var r1 = new GameObject("a").AddComponent<MeshRenderer>();
        var r2 = new GameObject("b").AddComponent<MeshRenderer>();
        r1.sharedMaterial = shared;
        r2.sharedMaterial = shared;
        // Reading material gives r1 its own instance, so the red lands there and not on the
        // material r2 still shares.
        r1.material.color = Color.red;
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, r2.sharedMaterial);
        // Once that instance exists, sharedMaterial returns it as well, and a second read of
        // material makes no further copy.
        Assert.Same(r1.material, r1.sharedMaterial);
    }

    [Fact]
    public void ACopiedRendererMakesItsOwnMaterialWhenAsked()
    {
        var source = new GameObject("src");
        var renderer = source.AddComponent<MeshRenderer>();
        renderer.material.color = Color.red;
        var copy = EngineObject.Instantiate(source).GetComponent<MeshRenderer>()!;
        // The source already had its own red material when it was cloned, so the clone must not go
        // on writing to that same instance.
        copy.material.color = Color.blue;
        Assert.Equal(Color.red, renderer.material.color);
    }

    [Fact]
    public void RenderersAreListedOnlyWhileEnabledAndActive()
    {
        var go = new GameObject("line");
        var line = go.AddComponent<LineRenderer>();
        Assert.Contains(line, Renderer.active);
        line.enabled = false;
        Assert.DoesNotContain(line, Renderer.active);
        line.enabled = true;
        // The line is enabled again first, so only the inactive object can keep it off the list
        // here.
        go.SetActive(false);
        Assert.DoesNotContain(line, Renderer.active);
    }

    [Fact]
    public void ALineKeepsItsPointsWhenItsCountChanges()
    {
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.positionCount = 3;
        // Four points are given for a count of three: the extra one is ignored and the count does
        // not grow.
        line.SetPositions([new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f)]);
        Assert.Equal(new Vector3(3f, 0f, 0f), line.GetPosition(2));
        line.positionCount = 2;
        // Shrinking to two drops the third point for good, so after growing to five, index 2 reads
        // zero and not its old (3, 0, 0).
        line.positionCount = 5;
        Assert.Equal(new Vector3(2f, 0f, 0f), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(5, Vector3.One));
    }

    [Fact]
    public void AShapeRebuildsItsMeshOnlyWhenASettingChanges()
    {
        var shape = new GameObject("ledge").AddComponent<ShapeRenderer>();
        shape.size = new Vector2(4f, 1f);
        var v1 = shape.GetMesh().version;
        Assert.Equal(v1, shape.GetMesh().version);
        // Assigning an equal size is not a change, so the version stays and the mesh is not built
        // again.
        shape.size = new Vector2(4f, 1f);
        Assert.Equal(v1, shape.GetMesh().version);
        shape.depth = 2f;
        Assert.NotEqual(v1, shape.GetMesh().version);
        Assert.Equal(new Vector3(4f, 1f, 2f), shape.GetMesh().bounds.size);
    }

    [Fact]
    public void TexturePixelsAreWrittenReadAndWrapped()
    {
        var tex = new Texture2D(4, 2);
        var v = tex.version;
        tex.SetPixel(3, 1, Color.red);
        // SetPixel alone leaves the version as it was; it moves on when Apply is called, so
        // several writes can count as one change.
        Assert.Equal(v, tex.version);
        tex.Apply();
        Assert.NotEqual(v, tex.version);
        Assert.Equal(Color.red, tex.GetPixel(3, 1));
        // Coordinates repeat by default: on a 4 by 2 texture x = -1 wraps to 3 and y = 3 wraps to
        // 1, the red pixel.
        Assert.Equal(Color.red, tex.GetPixel(-1, 3));
        tex.wrapMode = TextureWrapMode.Clamp;
        // Clamping takes (9, 9) to the last pixel (3, 1), and (-5, -5) to (0, 0), which still has
        // the white of a new texture.
        Assert.Equal(Color.red, tex.GetPixel(9, 9));
        Assert.Equal(Color.white, tex.GetPixel(-5, -5));
        // Rows are four pixels wide with four bytes a pixel, so pixel (3, 1) starts at byte 28:
        // red is there and green at 29.
        Assert.Equal(255, tex.GetRawTextureData()[(1 * 4 + 3) * 4]);
        Assert.Equal(0, tex.GetRawTextureData()[(1 * 4 + 3) * 4 + 1]);
    }
}
