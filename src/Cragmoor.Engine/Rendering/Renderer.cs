namespace Cragmoor.Engine;

/// <summary>
/// Base of components the host draws: their materials, draw order and world bounds. Reading
/// <see cref="material"/> or <see cref="materials"/> gives this renderer its own copies first (so changing them
/// does not touch other renderers); <see cref="sharedMaterial"/> and <see cref="sharedMaterials"/> are the
/// materials as assigned, shared with whoever else uses them.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material[] _materials = [];
    private bool[] _owned = [];

    /// <summary>Within one render queue, greater orders draw later (on top).</summary>
    public int sortingOrder;
    public bool castShadows = true;
    public bool receiveShadows = true;

    /// <summary>Every enabled renderer on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Renderer> active => ActiveSet<Renderer>.items;

    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds bounds { get; }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetSlot(0, value, false);
    }

    public Material[] sharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            _materials = value is null ? [] : (Material[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>The first material, as this renderer's own copy (made on first read); setting it makes it this renderer's own.</summary>
    public Material material
    {
        get => Owned(0);
        set => SetSlot(0, value, true);
    }

    public Material[] materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++) Owned(i);
            return (Material[])_materials.Clone();
        }
        set
        {
            sharedMaterials = value;
            Array.Fill(_owned, true);
        }
    }

    /// <summary>The materials as assigned, without copying (for the host).</summary>
    public ReadOnlySpan<Material> materialSpan => _materials;

    protected internal override void OnEnable() => ActiveSet<Renderer>.Add(this);

    protected internal override void OnDisable() => ActiveSet<Renderer>.Remove(this);

    /// <summary>A copied renderer shares the source's materials until it asks for its own.</summary>
    protected internal override void OnCloned(Component source) => _owned = new bool[_materials.Length];

    private Material Owned(int slot)
    {
        if (slot >= _materials.Length) SetSlot(slot, null, false);
        if (_owned[slot] && _materials[slot] is not null) return _materials[slot];
        var source = _materials[slot];
        var copy = source is null ? new Material("Default") : new Material(source) { name = source.name + " (Instance)" };
        _materials[slot] = copy;
        _owned[slot] = true;
        return copy;
    }

    private void SetSlot(int slot, Material? value, bool owned)
    {
        if (slot >= _materials.Length)
        {
            Array.Resize(ref _materials, slot + 1);
            Array.Resize(ref _owned, slot + 1);
        }
        _materials[slot] = value!;
        _owned[slot] = owned && value is not null;
    }
}
