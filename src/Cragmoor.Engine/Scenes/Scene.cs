namespace Cragmoor.Engine;

/// <summary>A loaded scene: a name, a build index and the objects built into it.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    public GameObject[] GetRootGameObjects()
    {
        var roots = new List<GameObject>();
        foreach (var go in EngineLoop.AllGameObjects())
            if (go.scene == this && go.transform.parent is null) roots.Add(go);
        return roots.ToArray();
    }

    public override string ToString() => $"{name} (#{buildIndex})";
}
