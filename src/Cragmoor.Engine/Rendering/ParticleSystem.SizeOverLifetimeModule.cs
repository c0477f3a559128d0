namespace Cragmoor.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Scales each particle's start size by a value over its age (0 born, 1 dead).</summary>
    public sealed class SizeOverLifetimeModule
    {
        public bool enabled;
        public MinMaxCurve size = 1f;

        internal SizeOverLifetimeModule Copy()
        {
            var copy = (SizeOverLifetimeModule)MemberwiseClone();
            copy.size = size.DeepCopy();
            return copy;
        }
    }
}
