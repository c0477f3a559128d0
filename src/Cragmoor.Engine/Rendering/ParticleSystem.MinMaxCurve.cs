/*
 * Stores one numeric setting in a form picked by mode, and turns it into a value when a particle
 * is emitted or shaded. Evaluate and multiplier read only the fields that belong to the current
 * mode, so the others can hold stale values without effect. Assigning the struct copies its
 * numbers but shares the curve object, which is why the modules call DeepCopy when a system is
 * cloned.
 */
namespace Cragmoor.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>A particle setting: a constant, a random pick between two constants, or a curve over time.</summary>
    public struct MinMaxCurve
    {
        public ParticleSystemCurveMode mode;
        public float constant;
        public float constantMin;
        public float constantMax;
        /// <summary>
        /// Used only in Curve mode, where null counts as a flat 1 and Evaluate returns
        /// curveMultiplier.
        /// </summary>
        public AnimationCurve? curve;
        public float curveMultiplier;

        public MinMaxCurve(float constant)
        {
            mode = ParticleSystemCurveMode.Constant;
            this.constant = constant;
            constantMin = constant;
            constantMax = constant;
            curve = null;
            curveMultiplier = 1f;
        }

        /// <summary>
        /// Chaining with max leaves constant equal to max, so switching mode to Constant later
        /// yields the upper value.
        /// </summary>
        public MinMaxCurve(float min, float max)
            : this(max)
        {
            mode = ParticleSystemCurveMode.TwoConstants;
            constantMin = min;
            constantMax = max;
        }

        public MinMaxCurve(float multiplier, AnimationCurve curve)
            : this(multiplier)
        {
            mode = ParticleSystemCurveMode.Curve;
            this.curve = curve;
            curveMultiplier = multiplier;
        }

        public static implicit operator MinMaxCurve(float constant) => new(constant);

        public static MinMaxCurve FromSingle(float constant) => new(constant);

        /// <summary>The value at normalised <paramref name="time"/>, with <paramref name="random"/> (0–1) choosing between two constants.</summary>
        public readonly float Evaluate(float time, float random) => mode switch
        {
            ParticleSystemCurveMode.TwoConstants => Mathf.LerpUnclamped(constantMin, constantMax, random),
            ParticleSystemCurveMode.Curve => (curve?.Evaluate(time) ?? 1f) * curveMultiplier,
            _ => constant,
        };

        /// <summary>The scale of the setting: the constant, the larger constant, or the curve's multiplier.
        /// Setting it rescales (two constants keep their ratio).</summary>
        public float multiplier
        {
            readonly get => mode switch
            {
                ParticleSystemCurveMode.TwoConstants => constantMax,
                ParticleSystemCurveMode.Curve => curveMultiplier,
                _ => constant,
            };
            set
            {
                switch (mode)
                {
                    case ParticleSystemCurveMode.TwoConstants:
                        // Must run before constantMax is overwritten, since the ratio needs the
                        // old value: 2 and 4 set to 6 gives 2 * 6 / 4 = 3, then 6. A zero maximum
                        // has no ratio to keep, so both ends become the new value.
                        constantMin = constantMax == 0f ? value : constantMin * value / constantMax;
                        constantMax = value;
                        break;
                    case ParticleSystemCurveMode.Curve:
                        curveMultiplier = value;
                        break;
                    default:
                        constant = value;
                        break;
                }
            }
        }

        internal readonly MinMaxCurve DeepCopy()
        {
            var copy = this;
            if (curve is not null) copy.curve = new AnimationCurve(curve);
            return copy;
        }
    }
}
