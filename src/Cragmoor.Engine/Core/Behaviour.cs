namespace Cragmoor.Engine;

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EngineLoop.RefreshEnabled(this);
        }
    }

    public override bool isActiveAndEnabled => _enabled && base.isActiveAndEnabled;
}
