using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>The handle of one climber: freezing and releasing the rig, control settings, hat and cape.</summary>
public class ClimberPhysicsControl : MonoBehaviour
{
    public const float SaveInterval = 0.5f;
    public const string UnlockSound = "ItemUnlock";

    public ArmTouchHandler arm_Right = null!;
    public ArmTouchHandler arm_Left = null!;
    public Rigidbody2D LegsConnector = null!;
    public Rigidbody2D LeftLeg = null!;
    public Rigidbody2D RightLeg = null!;
    public GameObject body = null!;
    public Body bodyScript = null!;
    public bool saveAllowed = true;
    public GameObject? hat;
    public GameObject? cape;
    public ParticleSystem? confetti;
    public float lastSave;

    /// <summary>Runs at the save cadence while saving is allowed; the save module hooks in here.</summary>
    public event Action<ClimberPhysicsControl>? saveDue;

    protected override void Update()
    {
        if (!saveAllowed || Time.time - lastSave <= SaveInterval) return;
        lastSave = Time.time;
        saveDue?.Invoke(this);
    }

    public void FreezeBody() => SetKinematic(true, bodyScript.rb ?? body.GetComponent<Rigidbody2D>(), arm_Left.hand, arm_Right.hand);
    public void UnfreezeBody() => SetKinematic(false, bodyScript.rb ?? body.GetComponent<Rigidbody2D>(), arm_Left.hand, arm_Right.hand);
    public void FreezeLegs() => SetKinematic(true, LegsConnector, LeftLeg, RightLeg);
    public void UnfreezeLegs() => SetKinematic(false, LegsConnector, LeftLeg, RightLeg);

    private static void SetKinematic(bool kinematic, params Rigidbody2D?[] bodies)
    {
        foreach (var rb in bodies)
            if (rb is not null) rb.isKinematic = kinematic;
    }

    /// <summary>Both hands let go of whatever they hold: a weld to the world would drag a moved climber back.</summary>
    public void LetGoOfEverything()
    {
        foreach (var arm in new[] { arm_Left, arm_Right })
        {
            arm.isGrabbing = false;
            arm.ReleaseSurface(false, false);
        }
    }

    /// <summary>Moves every body of the rig by <paramref name="offset"/> at once; <paramref name="atRest"/> also stops them.</summary>
    public void ShiftRig(Vector2 offset, bool atRest)
    {
        foreach (var part in GetComponentsInChildren<Rigidbody2D>(true))
        {
            part.position += offset;
            if (!atRest) continue;
            part.velocity = Vector2.Zero;
            part.angularVelocity = 0f;
        }
    }

    public void FireCoroutine(bool newGame)
    {
        if (newGame) ReleasePlayerNewGame();
        else ReleasePlayer();
    }

    public void ReleasePlayerNewGame()
    {
        UnfreezeBody();
        arm_Left.listenToInput = true;
        arm_Right.listenToInput = true;
    }

    /// <summary>Releases a restored climber: each hand takes hold at once of what it touches.</summary>
    public void ReleasePlayer()
    {
        ReleasePlayerNewGame();
        if (bodyScript.isInWater) return;
        foreach (var arm in new[] { arm_Left, arm_Right })
            if (CanHold(arm.activeSurface)) arm.ToggleGrab();
    }

    public void ToggleGrabs()
    {
        if (bodyScript.isInWater) return;
        foreach (var arm in new[] { arm_Left, arm_Right })
        {
            if (!arm.isGrabbing || !CanHold(arm.activeSurface)) continue;
            arm.ToggleGrab();
            arm.ClearTrigger();
        }
    }

    private static bool CanHold(ClimbingSurface? surface) =>
        surface is not null && surface.Type is not SurfaceType.Water and not SurfaceType.RunningWater;

    public void SetMouseSpeed(float f)
    {
        arm_Left.SetMouseSpeed(f);
        arm_Right.SetMouseSpeed(f);
    }

    public void SetInvertControls(bool invert)
    {
        arm_Left.invertControls = invert;
        arm_Right.invertControls = invert;
    }

    public void SetInvertGrab(bool invert)
    {
        arm_Left.SetInvertGrab(invert);
        arm_Right.SetInvertGrab(invert);
    }

    public void SpawnHat(bool spawnConfetti)
    {
        if (hat is null || hat.activeSelf) return;
        hat.SetActive(true);
        if (spawnConfetti) SpawnConfetti(hat);
    }

    public void SpawnCape(bool spawnConfetti)
    {
        if (cape is null) return;
        cape.SetActive(true);
        if (spawnConfetti) SpawnConfetti(cape);
    }

    private void SpawnConfetti(GameObject item)
    {
        // The unlock is heard even where the scene has no confetti to show.
        arm_Right.GetComponent<PlayerSoundManager>()?.PlaySound(UnlockSound, false, 1f, 0f);
        if (confetti is null) return;
        var copy = Instantiate(confetti.gameObject, item.transform.position, System.Numerics.Quaternion.Identity);
        copy.GetComponent<ParticleSystem>()?.Play();
    }
}
