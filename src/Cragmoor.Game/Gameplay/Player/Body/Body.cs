using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>The torso: a lighter fall with a speed cap, water inertia, and the finish and fail zones.</summary>
public class Body : MonoBehaviour
{
    public const string WaterTag = "Water";
    public const string FinishTag = "FinishPoint";
    public const string FailedTag = "Failed";
    private const float WaterInertia = 1.7f;
    private const float WaterAngularDrag = 5f;
    private const float DryAngularDrag = 2f;

    // The torso's mass sits this far above the hips.
    private const float CentreOfMassHeight = 0.69f;

    // The fall: lighter while slow, up to this once faster, the same while a hand holds.
    private const float SlowFallGravityScale = 0.5f;
    private const float FastFallGravityScale = 0.75f;
    private const float HoldingGravityScale = 0.75f;
    private const float FallSpeedScale = 5f;

    public static Body? Instance { get; internal set; }

    public Vector2 forceOnBody;
    public bool isInWater;
    public float maxVelocity = 25f;
    public ClimberPhysicsControl climberMain = null!;
    public ParticleSystem? particlesExitWater;
    public Vector2 storedForceOnBody;
    public Rigidbody2D rb = null!;
    public float inertia = 1.45f;
    public Action? onFinishPoint;
    public Action? onFailed;

    public ClimberPhysicsControl Climber => climberMain;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>()!;
        rb.centerOfMass = new Vector2(0f, CentreOfMassHeight);
        rb.inertia = inertia;
    }

    /// <summary>Adds an outside force (buoyancy) to what this step reports.</summary>
    public void ForceOnBody(Vector2 f) => storedForceOnBody += f;

    public void Analytic(string msg)
    {
    }

    /// <summary>Asks for an interstitial; the ads manager decides whether one shows.</summary>
    public void ShowAds() => AdsManager.Instance?.ShowAds();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(WaterTag))
        {
            isInWater = true;
            rb.inertia = WaterInertia;
            rb.angularDrag = WaterAngularDrag;
        }
        if (other.CompareTag(FinishTag))
        {
            onFinishPoint?.Invoke();
            ShowAds();
            LabAnalytics.Instance?.LogEvent("LevelComplete");
        }
        if (other.CompareTag(FailedTag))
        {
            onFailed?.Invoke();
            ShowAds();
            LabAnalytics.Instance?.LogEvent("LevelFailed");
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(WaterTag)) return;
        isInWater = false;
        rb.inertia = inertia;
        rb.angularDrag = DryAngularDrag;
        if (particlesExitWater is not null) Instantiate(particlesExitWater.gameObject, transform);
    }

    protected override void FixedUpdate()
    {
        forceOnBody = storedForceOnBody;
        storedForceOnBody = Vector2.Zero;
        var vy = rb.velocity.Y;
        rb.gravityScale = GravityScale(vy);
        if (-vy > maxVelocity) rb.AddForce(new Vector2(0f, -vy - maxVelocity), ForceMode2D.Impulse);
    }

    /// <summary>Half gravity while falling slowly, three quarters once faster or while a hand holds; full when rising or in water.</summary>
    public float GravityScale(float vy)
    {
        if (vy >= 0f || isInWater) return 1f;
        var holding = climberMain.arm_Left.grabbedSurface is not null || climberMain.arm_Right.grabbedSurface is not null;
        return holding ? HoldingGravityScale : Mathf.Clamp(vy / -FallSpeedScale, SlowFallGravityScale, FastFallGravityScale);
    }
}
