using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.AdTest;

/// <summary>Publishes the ad test panel's buttons for automation (what the networks show is the ad layer's own telemetry).</summary>
public sealed class AdTestTelemetry : MonoBehaviour
{
    public List<(string name, Button button)> buttons = new();

    private string[] _keys = [];

    protected override void Start() => _keys = buttons.Select(b => "adTest." + b.name.Replace(' ', '_') + "Button").ToArray();

    protected override void LateUpdate()
    {
        for (var i = 0; i < buttons.Count && i < _keys.Length; i++)
            Telemetry.Telemetry.Publish(_keys[i], buttons[i].button.GetComponent<UIRect>()!.GetScreenRect().center);
    }
}
