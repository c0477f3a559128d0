namespace Cragmoor.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>The system's cycle, start values of new particles, simulation and end-of-life settings.</summary>
    public sealed class MainModule
    {
        /// <summary>Seconds of one emission cycle.</summary>
        public float duration = 5f;
        public bool loop = true;
        public MinMaxCurve startLifetime = 5f;
        public MinMaxCurve startSpeed = 5f;
        public MinMaxCurve startSize = 1f;
        public MinMaxGradient startColor = Color.white;
        /// <summary>Share of <see cref="ParticleSystem.gravity"/> each particle falls with.</summary>
        public MinMaxCurve gravityModifier = 0f;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        public float simulationSpeed = 1f;
        /// <summary>Runs on real time, so it goes on while the game's time scale is 0.</summary>
        public bool useUnscaledTime;
        /// <summary>Starts playing whenever its object becomes active.</summary>
        public bool playOnAwake = true;
        public int maxParticles = 1000;
        public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

        internal MainModule Copy()
        {
            var copy = (MainModule)MemberwiseClone();
            copy.startLifetime = startLifetime.DeepCopy();
            copy.startSpeed = startSpeed.DeepCopy();
            copy.startSize = startSize.DeepCopy();
            copy.startColor = startColor.DeepCopy();
            copy.gravityModifier = gravityModifier.DeepCopy();
            return copy;
        }
    }
}
