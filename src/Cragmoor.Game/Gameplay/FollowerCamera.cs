using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// Keeps the climber in view: aims at its hands and torso, follows softly when near and briskly when far,
/// looks down while it falls, and plays a wind sound that grows with the falling speed.
/// </summary>
public class FollowerCamera : MonoBehaviour
{
    public const string NoPlayerWarning = "Camera does not have reference to player.";
    public static readonly Vector3 defaultOffset = new(0f, 1f, 0f);

    /// <summary>How far from the middle of the view the torso may be, as a share of half the view's height.</summary>
    public const float TorsoViewMargin = 0.85f;

    // Follow step: a falling torso speeds the follow up to three times from 10 m/s down, and the view drops
    // ahead of it; the pull toward the target grows with the squared distance up to 10.
    private const float FallSpeedPerFollowStep = 10f;
    private const float MaxFollowSpeedUp = 3f;
    private const float FallLookAhead = 2f;
    private const float MaxPullDistanceSquared = 10f;
    private const float UnclampBottomHeight = 0.5f;

    // Offset step: while falling between 1 and 25 m/s the view looks down by 1 to 1.5 m; in water by half a metre.
    private const float LookDownFromSpeed = -1f;
    private const float LookDownUntilSpeed = -25f;
    private const float LookDownMore = 0.5f;
    private const float WaterLookDown = 0.5f;

    // Wind: it starts above 5 m/s of falling and is full at 25.
    private const float WindFromSpeed = 5f;
    private const float WindSpan = 20f;

    public ClimberPhysicsControl? player;
    public float lockOnSpeed = 0.125f;
    public float zPosition = -10f;
    public AudioSource? windFallingSound;
    public Rigidbody2D? playerRB;
    public Vector3 offsetTarget;
    public Vector3 smoothedOffset;
    public bool freezeY;
    public bool superSmooth;
    public bool isPlayingWindSound;
    public float freezeYpos;
    public float returnSmoothing = 1f;
    public float unfreezeTime;
    public bool clampBottomPosition;

    private Camera? _view;

    protected override void Awake()
    {
        _view = GetComponent<Camera>();
        if (_view is not null) _view.depthTextureMode = DepthTextureMode.Depth;
    }

    protected override void OnEnable() => GameEventHandler.OnPlayerSuccessfullySpawned += PlayerSpawned;
    protected override void OnDisable() => GameEventHandler.OnPlayerSuccessfullySpawned -= PlayerSpawned;

    /// <summary>
    /// The offsets are set before the TargetPosition call because that method adds smoothedOffset
    /// to its result. Without a player, freezeYpos becomes 0 and a warning is logged.
    /// </summary>
    public void Init()
    {
        offsetTarget = defaultOffset;
        smoothedOffset = defaultOffset;
        freezeYpos = TargetPosition().Y;
        windFallingSound = GetComponent<AudioSource>();
    }

    public void PlayerSpawned(ClimberPhysicsControl targetPlayer) => player = targetPlayer;

    public void SetCameraPosition(Vector2 position) => transform.position = new Vector3(position.X, position.Y, zPosition);

    /// <summary>
    /// In water the torso is left out and the midpoint of the arms is used; otherwise both hands
    /// and the torso weigh a third each.
    /// </summary>
    public Vector3 TargetPosition()
    {
        if (player is null)
        {
            Log.Warning(NoPlayerWarning);
            return Vector3.Zero;
        }
        if (player.bodyScript.isInWater)
            return (player.arm_Right.transform.position + player.arm_Left.transform.position) * 0.5f + smoothedOffset;
        var right = player.arm_Right.hand.position.XY0();
        var left = player.arm_Left.hand.position.XY0();
        return (right + left + player.body.transform.position) / 3f + smoothedOffset;
    }

    protected override void LateUpdate() => UpdateCameraPosition(Time.deltaTime);

    protected override void FixedUpdate() => PlayWindSound();

    public void UpdateCameraPosition(float delta)
    {
        if (returnSmoothing != 1f)
        {
            var r = Mathf.Clamp01(Time.time - unfreezeTime);
            returnSmoothing = 3f * r * r - 2f * r * r * r;
        }
        if (player is null) return;
        // A new climber (a respawn replaces the old one) brings its own torso.
        if (!EngineObject.IsAlive(playerRB) || playerRB!.gameObject != player.body) playerRB = player.body.GetComponent<Rigidbody2D>();
        if (playerRB is null) return;

        var vy = playerRB.velocity.Y;
        SmoothOffset(vy, Mathf.Clamp01(delta));
        var target = TargetPosition();
        var cam = transform.position;
        if (clampBottomPosition)
        {
            target.Y = MathF.Max(target.Y, 0f);
            if (cam.Y > UnclampBottomHeight) clampBottomPosition = false;
        }

        var speed = lockOnSpeed * Mathf.Clamp(-vy / FallSpeedPerFollowStep, 1f, MaxFollowSpeedUp);
        var wantedY = freezeY ? freezeYpos : target.Y - FallLookAhead * (speed - 1f);
        var dx = cam.X - target.X;
        var dy = cam.Y - target.Y;
        var g = Mathf.Clamp01(MathF.Min(dx * dx + dy * dy, MaxPullDistanceSquared) * speed * delta * returnSmoothing);
        var newY = superSmooth && wantedY > cam.Y
            ? cam.Y + (wantedY - cam.Y) * Mathf.Clamp01(returnSmoothing * delta)
            : cam.Y + (wantedY - cam.Y) * g;
        var newZ = cam.Z + (zPosition - cam.Z) * g;
        if (!freezeY) newY = KeepTorsoInView(newY, newZ);
        transform.position = new Vector3(cam.X + (target.X - cam.X) * g, newY, newZ);
    }

    /// <summary>
    /// The soft follow lags a long fall by more than half the view (at the capped falling speed the climber would
    /// drop off the bottom edge): the camera is held near enough for the torso to stay on screen.
    /// </summary>
    private float KeepTorsoInView(float cameraY, float cameraZ)
    {
        var view = _view;
        if (view is null) return cameraY;
        var torso = player!.body.transform.position;
        // A perspective view's half height depends on depth: 60 degrees at distance 10 gives about
        // 5.77, so a reach of about 4.9.
        var halfHeight = view.orthographic
            ? view.orthographicSize
            : MathF.Abs(torso.Z - cameraZ) * MathF.Tan(view.fieldOfView * 0.5f * Mathf.Deg2Rad);
        var reach = halfHeight * TorsoViewMargin;
        return Mathf.Clamp(cameraY, torso.Y - reach, torso.Y + reach);
    }

    private void SmoothOffset(float vy, float t)
    {
        Vector3 wanted;
        if (!player!.bodyScript.isInWater && vy > LookDownUntilSpeed && vy < LookDownFromSpeed)
        {
            var f = 1f + LookDownMore * MathF.Min(vy / LookDownUntilSpeed, 1f);
            wanted = new Vector3(0f, -f, 0f);
        }
        else if (player.bodyScript.isInWater) wanted = offsetTarget + new Vector3(0f, -WaterLookDown, 0f);
        else wanted = offsetTarget;
        smoothedOffset += (wanted - smoothedOffset) * t;
    }

    public void PlayWindSound()
    {
        if (playerRB is null) return;
        var s = -playerRB.velocity.Y;
        if (!isPlayingWindSound)
        {
            if (s <= WindFromSpeed || windFallingSound is null) return;
            windFallingSound.volume = 0f;
            windFallingSound.Play();
            isPlayingWindSound = true;
        }
        if (windFallingSound is not null) windFallingSound.volume = Mathf.Clamp01((s - WindFromSpeed) / WindSpan);
        if (s < WindFromSpeed)
        {
            isPlayingWindSound = false;
            windFallingSound?.Stop();
        }
    }

    public void OverrideOffset(Vector3 newOffset) => offsetTarget = newOffset;
    public void ResetOffset() => offsetTarget = defaultOffset;
    public void ActivateSuperSmooth() => superSmooth = true;
    public void DeactivateSuperSmooth() => superSmooth = false;

    /// <summary>
    /// A repeated call keeps the first frozen height.
    /// </summary>
    public void StopYMovement()
    {
        if (freezeY) return;
        freezeY = true;
        freezeYpos = TargetPosition().Y;
    }

    public void StartYMovement(bool up)
    {
        if (!freezeY) return;
        freezeY = false;
        if (up)
        {
            // Zero gain holds the camera on X and Z too, until the ease in UpdateCameraPosition
            // raises it.
            returnSmoothing = 0f;
            unfreezeTime = Time.time;
        }
        else superSmooth = false;
    }
}
