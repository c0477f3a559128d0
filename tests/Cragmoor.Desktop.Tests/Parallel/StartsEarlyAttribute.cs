namespace Cragmoor.Desktop.Tests;

/// <summary>
/// Marks a window test class whose tests take long one after the other (a package built, a climb played in real
/// time): its collection is started before the others, so that it does not begin last and hold the run up alone.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StartsEarlyAttribute : Attribute;
