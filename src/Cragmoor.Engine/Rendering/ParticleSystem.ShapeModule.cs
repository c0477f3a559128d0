using System.Numerics;

namespace Cragmoor.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Where new particles start and which way they leave (see <see cref="ParticleSystemShapeType"/>).
    /// Switched off, particles start at the system's origin and leave along its +z.</summary>
    public sealed class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
        /// <summary>Spread of a cone at its rim, degrees from its axis.</summary>
        public float angle = 25f;
        public float radius = 1f;
        /// <summary>1 emits from the whole area or volume, 0 from its edge only.</summary>
        public float radiusThickness = 1f;
        /// <summary>Degrees of the circle or cone used, counter-clockwise from +x.</summary>
        public float arc = 360f;
        /// <summary>Offset of the shape in the system's space.</summary>
        public Vector3 position;
        /// <summary>Turn of the shape in degrees (a cone pointing up has rotation (−90, 0, 0)).</summary>
        public Vector3 rotation;
        /// <summary>0–1 blend of each start direction toward a random one.</summary>
        public float randomDirectionAmount;

        internal ShapeModule Copy() => (ShapeModule)MemberwiseClone();

        /// <summary>A start position and unit direction in the system's own space.</summary>
        internal void Sample(ref ParticleRandom random, out Vector3 start, out Vector3 direction)
        {
            if (!enabled)
            {
                start = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
            }
            SampleShape(ref random, out start, out direction);
            if (randomDirectionAmount > 0f)
                direction = SafeNormalize(Vector3.Lerp(direction, RandomUnit(ref random), Mathf.Clamp01(randomDirectionAmount)));
            if (rotation != Vector3.Zero)
            {
                var q = EulerMath.FromEuler(rotation);
                start = Vector3.Transform(start, q);
                direction = Vector3.Transform(direction, q);
            }
            start += position;
        }

        private void SampleShape(ref ParticleRandom random, out Vector3 start, out Vector3 direction)
        {
            switch (shapeType)
            {
                case ParticleSystemShapeType.Sphere:
                case ParticleSystemShapeType.Hemisphere:
                    direction = RandomUnit(ref random);
                    if (shapeType == ParticleSystemShapeType.Hemisphere) direction.Z = MathF.Abs(direction.Z);
                    start = direction * radius * RadialFraction(ref random, 3f);
                    return;
                case ParticleSystemShapeType.Circle:
                    {
                        var (rim, fraction) = RandomDiscPoint(ref random);
                        start = new Vector3(rim * fraction * radius, 0f);
                        direction = new Vector3(rim, 0f);
                        return;
                    }
                default:
                    {
                        var (rim, fraction) = RandomDiscPoint(ref random);
                        start = new Vector3(rim * fraction * radius, 0f);
                        var spread = MathF.Sin(angle * Mathf.Deg2Rad) * fraction;
                        direction = SafeNormalize(new Vector3(rim * spread, MathF.Cos(angle * Mathf.Deg2Rad)));
                        return;
                    }
            }
        }

        /// <summary>A unit direction in the xy plane within the arc, and how far out (0–1) the point lies.</summary>
        private (Vector2 rim, float fraction) RandomDiscPoint(ref ParticleRandom random)
        {
            var theta = random.NextFloat() * arc * Mathf.Deg2Rad;
            return (new Vector2(MathF.Cos(theta), MathF.Sin(theta)), RadialFraction(ref random, 2f));
        }

        /// <summary>A radius fraction uniform over the area (power 2) or volume (power 3) of the emitting shell.</summary>
        private float RadialFraction(ref ParticleRandom random, float power)
        {
            var inner = MathF.Pow(1f - Mathf.Clamp01(radiusThickness), power);
            return MathF.Pow(Mathf.LerpUnclamped(inner, 1f, random.NextFloat()), 1f / power);
        }

        private static Vector3 RandomUnit(ref ParticleRandom random)
        {
            var z = random.NextFloat() * 2f - 1f;
            var phi = random.NextFloat() * MathF.Tau;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        }

        private static Vector3 SafeNormalize(Vector3 v)
        {
            var len = v.Length();
            return len > 1e-6f ? v / len : Vector3.UnitZ;
        }
    }
}
