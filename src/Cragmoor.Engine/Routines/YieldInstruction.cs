namespace Cragmoor.Engine;

/// <summary>Base of the values a routine can wait on.</summary>
public abstract class YieldInstruction
{
}
