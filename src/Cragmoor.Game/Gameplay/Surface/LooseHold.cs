using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// Gives a loose hold away before it is trusted: the first time a hand touches it, it creaks and its drawn look
/// rocks in its seat for a moment. Only the look moves, so the hold's body and the climb stay as they were.
/// </summary>
public class LooseHold : MonoBehaviour
{
    public const string CreakClip = "LooseCreak";
    public const string LookName = "Look";

    // The rock: a damped swing about the hold's centre.
    public const float WobbleSeconds = 0.8f;
    private const float WobbleDegrees = 7f;
    private const float WobbleHertz = 6f;
    private const float WobbleDecaySeconds = 0.25f;

    public AudioSource? creak;
    private Transform? _look;
    private Vector3 _lookAt;
    private float _since = -1f;

    /// <summary>True once a hand has touched the hold.</summary>
    public bool touched { get; private set; }

    /// <summary>How far the look is turned now, in degrees (0 at rest).</summary>
    public float wobble { get; private set; }

    /// <summary>
    /// Takes away, at once, every loose hold the climber's body runs through (<see cref="ClimberPhysicsControl.BodyRunsThrough"/>).
    /// A climber placed from a save hangs where it hung when the game saved; a loose hold in its torso or legs
    /// there had been taken and had fallen before (nothing hangs inside one that stands), but the course is built
    /// whole, so the hold stands in its seat again and would shove the climber off its holds at the first step.
    /// </summary>
    public static void ClearFrom(ClimberPhysicsControl climber)
    {
        foreach (var hold in FindObjectsOfType<LooseHold>())
            if (hold.GetComponentsInChildren<Collider2D>().Any(c => !c.isTrigger && climber.BodyRunsThrough(c))) hold.TakeAway();
    }

    /// <summary>Out of the world before the next physics step, and then gone.</summary>
    private void TakeAway()
    {
        gameObject.SetActive(false);
        Destroy(gameObject);
    }

    protected override void Start()
    {
        creak ??= GetComponent<AudioSource>();
        _look = transform.Find(LookName);
        if (_look is not null) _lookAt = _look.localPosition;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (touched || other.attachedRigidbody?.GetComponent<HandTouchHandler>() is null) return;
        touched = true;
        _since = 0f;
        if (creak is { clip: not null }) creak.Play();
    }

    protected override void Update()
    {
        if (_since < 0f) return;
        _since += Time.deltaTime;
        wobble = _since >= WobbleSeconds
            ? 0f
            : WobbleDegrees * MathF.Exp(-_since / WobbleDecaySeconds) * MathF.Sin(MathF.Tau * WobbleHertz * _since);
        if (_since >= WobbleSeconds) _since = -1f;
        Turn(wobble);
    }

    /// <summary>Turns the look about the hold's centre: the look's own origin sits off it, by its texture's phase.</summary>
    private void Turn(float degrees)
    {
        if (_look is null) return;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        _look.localRotation = rotation;
        _look.localPosition = Vector3.Transform(_lookAt, rotation);
    }
}
