using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>
/// Fades an ambient sound with the climber's height above or below this object while the climber is inside
/// the object's trigger box; switched off (and silent) whenever the climber is outside it.
/// </summary>
public class SoundYFaderScript : MonoBehaviour
{
    public const string PlayerTag = "Player";

    public AudioSource? source;
    public BoxCollider2D? boxCollider;
    public GameObject? player;
    /// <summary>Vertical distance within which the sound is at full volume.</summary>
    public float fadeThreshold = 1f;
    public float falloffExponent = 2f;
    /// <summary>Length of the fade; the rest of the box's half height, worked out at the first frame.</summary>
    public float fadeDistance = 1f;
    public float vol;

    // A switched-off component hears no trigger calls, so a relay that stays on listens for it.
    protected override void Awake()
    {
        if (GetComponent<SoundYFaderTrigger>() is null) gameObject.AddComponent<SoundYFaderTrigger>();
    }

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        boxCollider = GetComponent<BoxCollider2D>();
        vol = source?.volume ?? 0f;
        if (boxCollider is not null) fadeDistance = BoxHeight(boxCollider) * 0.5f - fadeThreshold;
    }

    private static float BoxHeight(BoxCollider2D box) => box.size.Y * MathF.Abs(box.transform.lossyScale.Y);

    protected override void Update()
    {
        if (player is null || source is null) return;
        var d = MathF.Abs(player.transform.position.Y - transform.position.Y);
        source.volume = vol * Gain(d);
    }

    /// <summary>
    /// Full within the threshold, zero at the box's half height. Past it the base turns negative and is still
    /// raised to the power, so a whole even exponent makes the sound rise again toward the box's edge; a
    /// fractional one has no real power there and gives silence.
    /// </summary>
    public float Gain(float d)
    {
        var b = MathF.Pow(1f - (d - fadeThreshold) / fadeDistance, falloffExponent);
        if (float.IsNaN(b) || b < 0f) return 0f;
        return MathF.Min(b, 1f);
    }

    /// <summary>A climber part entered the box: the fader and its sound come on.</summary>
    public void OnBoxEnter(Collider2D other)
    {
        if (!IsPlayer(other)) return;
        enabled = true;
        source ??= GetComponent<AudioSource>();
        if (source is not null) source.enabled = true;
        player = other.gameObject;
    }

    /// <summary>A climber part left the box: the fader and its sound go off. The last part seen is kept.</summary>
    public void OnBoxExit(Collider2D other)
    {
        if (!IsPlayer(other)) return;
        enabled = false;
        source ??= GetComponent<AudioSource>();
        if (source is not null) source.enabled = false;
    }

    /// <summary>The tag may sit on the part itself or on the rig it belongs to.</summary>
    private static bool IsPlayer(Collider2D other) =>
        other.CompareTag(PlayerTag) || other.transform.root.gameObject.CompareTag(PlayerTag);
}
