namespace Cragmoor.Engine;

/// <summary>Resumes after this frame's after-update calls.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
