/*
 * Sorts physics callbacks for the arm: triggers count only if their object carries a
 * ClimbingSurface, while any solid contact is passed on without saying what was hit.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>Reports the hand's trigger and solid contacts to its arm.</summary>
public class HandTouchHandler : MonoBehaviour
{
    public ArmTouchHandler armScript = null!;
    public PlayerSoundManager? soundManager;

    /// <summary>
    /// The manager sits on the arm's object, so armScript must be set before this runs; with none
    /// found, hits are silent.
    /// </summary>
    protected override void Start() => soundManager = armScript.GetComponent<PlayerSoundManager>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var surface = other.GetComponent<ClimbingSurface>();
        if (surface is not null) armScript.AddFrictionSurface(surface);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var surface = other.GetComponent<ClimbingSurface>();
        if (surface is not null) armScript.RemoveFrictionSurface(surface);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        armScript.AddCollisionSurface();
        soundManager?.PlayHandHitSound();
    }

    /// <summary>
    /// Pairs with the enter call, whatever was touched, so filter both or neither.
    /// </summary>
    protected override void OnCollisionExit2D(Collision2D collision) => armScript.RemoveCollisionSurface();
}
