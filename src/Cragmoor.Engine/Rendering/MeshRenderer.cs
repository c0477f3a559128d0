namespace Cragmoor.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with this renderer's materials
/// (one material per sub-mesh; this engine's meshes have one, so the first material is the one drawn).</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshFilter? meshFilter => GetComponent<MeshFilter>();

    public override Bounds bounds
    {
        get
        {
            var mesh = meshFilter?.sharedMesh;
            var local = mesh?.bounds ?? default;
            return local.Transformed(transform.localToWorldMatrix);
        }
    }
}
