using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Cragmoor.Desktop.Tests;

/// <summary>
/// Starts the collections of classes marked <see cref="StartsEarlyAttribute"/> first, then the rest by name: only a
/// few collections run at once, and a long one taken up last would leave the others' threads idle while it ends.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    private static readonly HashSet<string> Early = typeof(LongestFirst).Assembly.GetTypes()
        .Where(t => t.GetCustomAttribute<StartsEarlyAttribute>() is not null)
        .Select(TestCollections.NameOf)
        .ToHashSet(StringComparer.Ordinal);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => Early.Contains(c.DisplayName) ? 0 : 1).ThenBy(c => c.DisplayName, StringComparer.Ordinal);
}
