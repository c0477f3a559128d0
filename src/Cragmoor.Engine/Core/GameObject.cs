/*
 * Ties a transform and other components into one object that belongs to a scene and is registered
 * with EngineLoop on construction. Added components and flips of the effective active state are
 * passed on to EngineLoop, while component lookups read the list and the transform hierarchy
 * directly. Being active depends on the whole chain of ancestors and is worked out at each read,
 * not stored. Components marked destroyed may still be in the list, so the lookups skip them.
 */
namespace Cragmoor.Engine;

/// <summary>A node of the scene graph: a named, tagged object with a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The constructor puts the transform first; the others follow in the order they were added,
    /// which is also the order lookups search.
    /// </summary>
    internal readonly List<Component> components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>How many times any object's layer has changed: the physics looks for new layers only after one did.</summary>
    internal static int layerChanges { get; private set; }

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer
    {
        get => _layer;
        set
        {
            // Writing the same layer again must not raise the counter, or the physics would look
            // for new layers for nothing.
            if (_layer == value) return;
            _layer = value;
            layerChanges++;
        }
    }
    public Scene scene { get; internal set; }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform();
        // The transform is attached and listed before Register, so the loop receives an object
        // whose transform is in place.
        transform.Attach(this);
        components.Add(transform);
        scene = SceneManager.sceneForNewObjects;
        EngineLoop.Register(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            // One inactive or destroyed ancestor is enough to make the object inactive, whatever
            // its own flag says.
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf || t.gameObject.destroyed) return false;
            return true;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // The effective state is compared before and after, so switching on a child of an inactive
        // parent only stores the flag and refreshes nothing.
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        if (wasActive != activeInHierarchy) EngineLoop.RefreshTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Checked up front so that a wrong type gives a clear argument error before anything is
        // created or attached.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // Typed, reflected and cloned components all pass through here. The component gets its
        // owner and its place in the list before the loop hears of it.
        c.Attach(this);
        components.Add(c);
        EngineLoop.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The search is depth first, with an object's own components ahead of its children. An
        // inactive object ends its whole branch unless includeInactive is set.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores the active state, so a match on an inactive
        // ancestor is returned too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void MoveToScene(Scene target)
    {
        // Transform.SetParent calls this when an object gets a new parent; the children are moved
        // as well so that the subtree stays in one scene.
        scene = target;
        foreach (var child in transform.children) child.gameObject.MoveToScene(target);
    }

    public static GameObject? Find(string name)
    {
        // A linear scan over the loop's objects that returns the first active match; an inactive
        // object is not found by name.
        foreach (var go in EngineLoop.AllGameObjects())
            if (go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in EngineLoop.AllGameObjects())
            if (go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in EngineLoop.AllGameObjects())
            if (go.tag == tag && go.activeInHierarchy) list.Add(go);
        return list.ToArray();
    }
}
