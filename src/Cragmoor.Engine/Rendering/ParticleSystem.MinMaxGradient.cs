/*
 * Stores one colour setting in a form picked by mode, and evaluates it for a new particle's start
 * colour or for its tint over its life. The implicit conversions let a plain colour or gradient be
 * assigned directly to such a setting.
 */
namespace Cragmoor.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>A particle colour setting: one colour, a random blend of two, or a gradient over time.</summary>
    public struct MinMaxGradient
    {
        public ParticleSystemGradientMode mode;
        public Color color;
        public Color colorMin;
        public Color colorMax;
        public Gradient? gradient;

        public MinMaxGradient(Color color)
        {
            mode = ParticleSystemGradientMode.Color;
            this.color = color;
            colorMin = color;
            colorMax = color;
            gradient = null;
        }

        /// <summary>
        /// The chained constructor has already put max into colorMax and color, so only the mode
        /// and the lower end remain to be set.
        /// </summary>
        public MinMaxGradient(Color min, Color max)
            : this(max)
        {
            mode = ParticleSystemGradientMode.TwoColors;
            colorMin = min;
        }

        public MinMaxGradient(Gradient gradient)
            : this(Color.white)
        {
            mode = ParticleSystemGradientMode.Gradient;
            this.gradient = gradient;
        }

        public static implicit operator MinMaxGradient(Color color) => new(color);
        public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

        public static MinMaxGradient FromColor(Color color) => new(color);

        /// <summary>
        /// Two colours ignore time and blend by random, so 0.25 lies a quarter of the way from
        /// colorMin to colorMax. A gradient ignores random, and a missing one gives white.
        /// </summary>
        public readonly Color Evaluate(float time, float random) => mode switch
        {
            ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, random),
            ParticleSystemGradientMode.Gradient => gradient?.Evaluate(time) ?? Color.white,
            _ => color,
        };

        internal readonly MinMaxGradient DeepCopy()
        {
            var copy = this;
            // Copying the struct alone would leave both settings pointing at one Gradient object.
            if (gradient is not null) copy.gradient = new Gradient(gradient);
            return copy;
        }
    }
}
