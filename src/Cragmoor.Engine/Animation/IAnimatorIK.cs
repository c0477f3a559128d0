namespace Cragmoor.Engine;

/// <summary>
/// A component beside an <see cref="Animator"/> that sets the IK goals: called once per frame after the
/// layers have posed the skeleton and before the goals are solved.
/// </summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
