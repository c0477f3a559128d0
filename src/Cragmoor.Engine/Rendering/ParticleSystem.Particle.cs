using System.Numerics;

namespace Cragmoor.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>One live particle, as the host draws it: position and velocity in the system's simulation
    /// space, and its current size and colour (start values already shaped by the over-lifetime settings).</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float startSize;
        public float size;
        public Color startColor;
        public Color color;
        public float startLifetime;
        public float remainingLifetime;
        /// <summary>The particle's own 0–1 random pick for settings that choose between two values.</summary>
        public float random;
        internal float gravityModifier;

        /// <summary>0 when born, 1 when it dies.</summary>
        public readonly float normalizedAge => startLifetime > 0f ? Mathf.Clamp01(1f - remainingLifetime / startLifetime) : 1f;
    }
}
