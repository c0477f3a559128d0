namespace Cragmoor.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Tints each particle by a colour over its age (0 born, 1 dead), times its start colour.</summary>
    public sealed class ColorOverLifetimeModule
    {
        public bool enabled;
        public MinMaxGradient color = Color.white;

        internal ColorOverLifetimeModule Copy()
        {
            var copy = (ColorOverLifetimeModule)MemberwiseClone();
            copy.color = color.DeepCopy();
            return copy;
        }
    }
}
