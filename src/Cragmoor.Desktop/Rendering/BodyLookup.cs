using Cragmoor.Engine;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// The body each drawn object rides on (its own or an ancestor's), looked up once and remembered; forgotten
/// when a scene loads, since that is when hierarchies change wholesale.
/// </summary>
internal sealed class BodyLookup
{
    private readonly Dictionary<Component, Rigidbody2D?> _bodies = new(ReferenceEqualityComparer.Instance);

    public BodyLookup()
    {
        SceneManager.sceneLoaded += _ => _bodies.Clear();
    }

    public Rigidbody2D? For(Component drawn)
    {
        if (_bodies.TryGetValue(drawn, out var body) && (body is null || !body.destroyed)) return body;
        body = drawn.GetComponentInParent<Rigidbody2D>();
        _bodies[drawn] = body;
        return body;
    }

    /// <summary>Drops entries of destroyed objects.</summary>
    public void Sweep()
    {
        List<Component>? gone = null;
        foreach (var key in _bodies.Keys)
            if (key.destroyed) (gone ??= new()).Add(key);
        if (gone is null) return;
        foreach (var key in gone) _bodies.Remove(key);
    }
}
