using System.Diagnostics;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// Walks the objects of a scene built ahead, a few milliseconds a frame, and sends what each will draw to the graphics
/// card: the climb's merged meshes and its textures took most of its first frame's 27 ms when sent at first draw.
/// </summary>
internal sealed class AheadUpload
{
    /// <summary>What a frame of the loading bar spends: with the menu's own few milliseconds, the frame stays short.</summary>
    private const double BudgetMs = 3.0;

    private GameObject? _first;
    private int _next;

    /// <summary>One frame's share of the walk; true once every object has been seen.</summary>
    public bool Run(IReadOnlyList<GameObject> objects, int frame, MeshPass meshes, UiPass ui)
    {
        if (objects.Count == 0) return true;
        // The list is the engine's own and is filled again for the next scene: a new first object is a new walk.
        if (!ReferenceEquals(objects[0], _first))
        {
            _first = objects[0];
            _next = 0;
        }
        var started = Stopwatch.GetTimestamp();
        while (_next < objects.Count)
        {
            Prepare(objects[_next++], frame, meshes, ui);
            if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= BudgetMs) return _next >= objects.Count;
        }
        return true;
    }

    /// <summary>Only what would be drawn as it stands: the pieces merged into bigger meshes are switched off by now.</summary>
    private static void Prepare(GameObject go, int frame, MeshPass meshes, UiPass ui)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        if (go.GetComponent<Renderer>() is { enabled: true } renderer) meshes.Prepare(renderer, frame);
        if (go.GetComponent<Engine.Image>() is { enabled: true } image) ui.Prepare(image, frame);
    }
}
