using Cragmoor.Engine;

namespace Cragmoor.Demo;

/// <summary>Counts what is inside its trigger and shows it: one colour while empty, another while occupied.</summary>
public sealed class SensorTint : MonoBehaviour
{
    private ShapeRenderer? _shape;

    public int inside { get; private set; }
    public int entries { get; private set; }

    /// <summary>Raised on each entry, for the demo's chime.</summary>
    public event Action? entered;

    protected override void Awake()
    {
        _shape = GetComponent<ShapeRenderer>();
        Show();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        inside++;
        entries++;
        Show();
        entered?.Invoke();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        inside = Math.Max(0, inside - 1);
        Show();
    }

    private void Show()
    {
        if (_shape is not null) _shape.color = inside > 0 ? DemoPalette.SensorOccupied : DemoPalette.SensorIdle;
    }
}
