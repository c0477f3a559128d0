/*
 * Holds a steady emission rate and a set of timed bursts, which the owning system reads as it
 * simulates. Each step adds the evaluated rate times the elapsed time to a carried fraction, then
 * fires the bursts whose times fall within that step. The burst array stays private and is copied
 * on the way in and out.
 */
namespace Cragmoor.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>How many particles a playing system makes: a steady rate and bursts at set times of the cycle.</summary>
    public sealed class EmissionModule
    {
        private Burst[] _bursts = [];

        public bool enabled = true;
        /// <summary>Particles per second, evaluated over the cycle's normalised time.</summary>
        public MinMaxCurve rateOverTime = 10f;

        public float rateOverTimeMultiplier
        {
            get => rateOverTime.multiplier;
            set => rateOverTime.multiplier = value;
        }

        public int burstCount => _bursts.Length;

        public void SetBursts(ReadOnlySpan<Burst> bursts) => _bursts = bursts.ToArray();

        /// <summary>
        /// A null array turns into an empty span here, so passing null removes the bursts instead
        /// of throwing.
        /// </summary>
        public void SetBursts(Burst[] bursts) => SetBursts(bursts.AsSpan());

        public int GetBursts(Burst[] destination)
        {
            ArgumentNullException.ThrowIfNull(destination);
            var n = Math.Min(destination.Length, _bursts.Length);
            _bursts.AsSpan(0, n).CopyTo(destination);
            return n;
        }

        public Burst GetBurst(int index) => _bursts[index];

        public void SetBurst(int index, Burst burst) => _bursts[index] = burst;

        internal ReadOnlySpan<Burst> bursts => _bursts;

        internal EmissionModule Copy()
        {
            var copy = (EmissionModule)MemberwiseClone();
            // MemberwiseClone copies only the references to the curve and the burst array, so
            // without these steps edits to one system would show in the other.
            copy.rateOverTime = rateOverTime.DeepCopy();
            copy._bursts = new Burst[_bursts.Length];
            for (var i = 0; i < _bursts.Length; i++)
            {
                copy._bursts[i] = _bursts[i];
                copy._bursts[i].count = _bursts[i].count.DeepCopy();
            }
            return copy;
        }
    }
}
