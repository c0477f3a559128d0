using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Effects;

/// <summary>
/// The boxes an effect's particles may not leave, as rising bubbles may not leave the water. The effect
/// emits only while its emitter is inside one of them, and each new particle lives no longer than the
/// fastest one takes, rising at its start speed, to reach that box's top.
/// </summary>
public sealed class ParticleKillZones : MonoBehaviour
{
    public ParticleSystem? system;
    public List<BoxCollider2D> zones = new();

    private ParticleSystem.MinMaxCurve _lifetime;

    /// <summary>Adds a kill box to an effect (a particle effect's trigger colliders, killing outside).</summary>
    public static ParticleKillZones AddTo(ParticleSystem effect, BoxCollider2D zone)
    {
        var kill = effect.GetComponent<ParticleKillZones>();
        if (kill is null)
        {
            kill = effect.gameObject.AddComponent<ParticleKillZones>();
            kill.system = effect;
            kill._lifetime = effect.main.startLifetime;
        }
        if (!kill.zones.Contains(zone)) kill.zones.Add(zone);
        kill.Apply();
        return kill;
    }

    // Emission happens in the effect's own frame call; setting up for it every frame keeps pace with a moving emitter.
    protected override void Update() => Apply();

    public void Apply()
    {
        if (system is null) return;
        var emitter = system.transform.TransformPoint(system.shape.position).XY();
        var reach = float.NegativeInfinity;
        foreach (var zone in zones)
            if (EngineObject.IsAlive(zone) && TryTop(zone, emitter, out var top)) reach = MathF.Max(reach, top - emitter.Y);
        system.emission.enabled = reach > 0f;
        if (reach <= 0f) return;
        var rise = system.main.startSpeed.multiplier;
        var life = _lifetime;
        if (rise > 0f) life.multiplier = MathF.Min(_lifetime.multiplier, reach / rise);
        system.main.startLifetime = life;
    }

    /// <summary>The top of the box when the point lies inside it.</summary>
    private static bool TryTop(BoxCollider2D box, Vector2 point, out float top)
    {
        var scale = box.transform.lossyScale;
        var half = box.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
        var centre = box.transform.position.XY() + box.offset;
        top = centre.Y + half.Y;
        return MathF.Abs(point.X - centre.X) <= half.X && MathF.Abs(point.Y - centre.Y) <= half.Y;
    }
}
