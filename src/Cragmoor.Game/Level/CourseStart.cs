using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>
/// Starts a climb at the course's start at the scene's first frame: the camera is readied, the climber
/// released to the player, handed to the camera and announced. A "Failed" zone puts it back at the start.
/// </summary>
public class CourseStart : MonoBehaviour
{
    public FollowerCamera followerCamera = null!;
    public ClimberPhysicsControl climber = null!;
    public Vector2 start;

    protected override void Start()
    {
        followerCamera.Init();
        climber.FreezeLegs();
        climber.FireCoroutine(true);
        followerCamera.player = climber;
        followerCamera.SetCameraPosition(start + new Vector2(0f, 1.5f));
        GameEventHandler.PlayerSuccessfullySpawned(climber);
        climber.UnfreezeLegs();
        climber.bodyScript.onFailed += ReturnToStart;
    }

    protected override void OnDestroy()
    {
        if (EngineObject.IsAlive(climber)) climber.bodyScript.onFailed -= ReturnToStart;
    }

    /// <summary>Lets go of everything and moves the whole rig back to the start, at rest.</summary>
    public void ReturnToStart()
    {
        foreach (var arm in new[] { climber.arm_Left, climber.arm_Right })
        {
            arm.isGrabbing = false;
            arm.ReleaseSurface(false, false);
        }
        var offset = start - climber.body.transform.position.XY();
        foreach (var rb in climber.GetComponentsInChildren<Rigidbody2D>(true))
        {
            rb.position += offset;
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
        followerCamera.SetCameraPosition(start + new Vector2(0f, 1.5f));
    }
}
