/*
 * Writes each engine callback to a list of strings as "label.Callback", so that tests can assert
 * which calls came and in what order. On attaches the component and hands it the list and label,
 * and the two hooks let a test run its own code inside Update or FixedUpdate.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Core;

/// <summary>A behaviour that writes every call it receives to a shared journal.</summary>
internal class Probe : MonoBehaviour
{
    public List<string> journal = new();
    public string label = "";
    public Action<Probe>? onUpdate;
    public Action<Probe>? onFixed;

    private void Note(string what) => journal.Add($"{label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate()
    {
        Note("FixedUpdate");
        // The hook runs after the note, so whatever it causes is journalled behind this call.
        onFixed?.Invoke(this);
    }
    protected internal override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationFocus(bool hasFocus) => Note(hasFocus ? "Focus" : "Unfocus");

    public static Probe On(GameObject go, List<string> journal, string label)
    {
        // The batch closes only on leaving the block, when journal and label are set. Callbacks
        // held back until then reach the caller's list under the right label.
        using (EngineLoop.Batch())
        {
            var p = go.AddComponent<Probe>();
            p.journal = journal;
            p.label = label;
            return p;
        }
    }
}
