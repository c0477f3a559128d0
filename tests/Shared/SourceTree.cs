namespace Cragmoor.Tests.Shared;

/// <summary>The source tree the tests were built from, for tests that run its scripts and tools.</summary>
internal static class SourceTree
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cragmoor.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests are not inside a Cragmoor source tree.");
    }
}
