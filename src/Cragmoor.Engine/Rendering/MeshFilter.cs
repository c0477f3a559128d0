namespace Cragmoor.Engine;

/// <summary>
/// Holds the mesh a <see cref="MeshRenderer"/> on the same object draws. <see cref="mesh"/> is this filter's
/// own mesh (a copy of a shared one is made on first read); <see cref="sharedMesh"/> is the mesh as assigned.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _owned;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _owned = false;
        }
    }

    public Mesh mesh
    {
        get
        {
            if (_owned && _mesh is not null) return _mesh;
            _mesh = _mesh is null ? new Mesh() : new Mesh(_mesh) { name = _mesh.name + " (Instance)" };
            _owned = true;
            return _mesh;
        }
        set
        {
            _mesh = value;
            _owned = value is not null;
        }
    }

    /// <summary>A copied filter shares the source's mesh until it asks for its own.</summary>
    protected internal override void OnCloned(Component source) => _owned = false;
}
