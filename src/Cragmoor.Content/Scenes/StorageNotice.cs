using System.Numerics;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes;

/// <summary>
/// A short line at the top of every scene while the save or the settings cannot be written (a full or failing
/// disk): the player should know that quitting now would lose progress. It goes away when the writes go down.
/// </summary>
public sealed class StorageNotice : MonoBehaviour
{
    private static StorageNotice? _instance;

    private GameObject? _bar;

    /// <summary>Whether the notice is on screen; for telemetry and tests.</summary>
    public bool showing => _bar is not null && _bar.activeSelf;

    /// <summary>Makes the notice once per run, on an object that outlives scene changes.</summary>
    public static void Ensure()
    {
        if (IsAlive(_instance)) return;
        var canvas = UIFactory.CreateCanvas("StorageNotice", 1000);
        canvas.gameObject.AddComponent<ExpandToFit>();
        _instance = canvas.gameObject.AddComponent<StorageNotice>();
        _instance._bar = Bar(canvas.transform);
        _instance._bar.SetActive(!StorageHealth.canSave);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
    }

    internal static void ResetState() => _instance = null;

    protected override void Update()
    {
        var failing = !StorageHealth.canSave;
        if (_bar is not null && _bar.activeSelf != failing) _bar.SetActive(failing);
        if (Telemetry.Telemetry.enabled) Telemetry.Telemetry.Publish("storageNotice", failing);
    }

    private static GameObject Bar(Transform canvas)
    {
        var size = new Vector2(840f, 40f);
        var bar = MenuWidgets.Panel(canvas, "Bar", new Vector2(0.5f, 1f), new Vector2(0f, -128f), size, new Color(0.45f, 0.1f, 0.08f, 0.92f), 14f);
        bar.raycastTarget = false;
        var text = MenuWidgets.Label(bar.transform, "Text", StorageHealth.Notice, new Vector2(0.5f), Vector2.Zero, size, 18, Color.white, false);
        text.rectTransform.Stretch();
        return bar.gameObject;
    }
}
