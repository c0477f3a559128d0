using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core;

/// <summary>The gameplay scene's start: the camera is readied before the climber is placed, so it hears the spawn.</summary>
public class BootstrapGameScreen : MonoBehaviour
{
    public PlayerSpawn _playerConfigurator = null!;
    public FollowerCamera _camera = null!;

    protected override void Start() => Init();

    public void Init()
    {
        _camera.Init();
        _playerConfigurator.Init();
    }
}
