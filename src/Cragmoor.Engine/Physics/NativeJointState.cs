using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVector3 = nkast.Aether.Physics2D.Common.Vector3;

namespace Cragmoor.Engine;

/// <summary>
/// The solver state Aether keeps inside a joint between steps: the impulses it warm-starts from. A new joint
/// starts them at zero; Aether has no call to do the same for a joint taken out of the world and put back, so
/// they are reached by field name. Should a later Aether name them otherwise, the first attempt finds out, says
/// so in the log, and joints are made anew from then on.
/// </summary>
internal static class NativeJointState
{
    private static bool _unavailable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref AVector3 WeldImpulse(WeldJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_linearImpulse")]
    private static extern ref AVector2 FrictionLinearImpulse(FrictionJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_angularImpulse")]
    private static extern ref float FrictionAngularImpulse(FrictionJoint joint);

    /// <summary>Zeroes the weld's impulse; false when it cannot be reached.</summary>
    public static bool TryClearImpulse(WeldJoint joint)
    {
        if (_unavailable) return false;
        try
        {
            WeldImpulse(joint) = default;
            return true;
        }
        catch (MissingFieldException e)
        {
            return Unavailable(e);
        }
    }

    /// <summary>Zeroes the friction joint's linear and angular impulses; false when they cannot be reached.</summary>
    public static bool TryClearImpulse(FrictionJoint joint)
    {
        if (_unavailable) return false;
        try
        {
            FrictionLinearImpulse(joint) = default;
            FrictionAngularImpulse(joint) = 0f;
            return true;
        }
        catch (MissingFieldException e)
        {
            return Unavailable(e);
        }
    }

    private static bool Unavailable(MissingFieldException e)
    {
        _unavailable = true;
        Log.Warning($"Joints are made anew for each hold: {e.Message}");
        return false;
    }
}
