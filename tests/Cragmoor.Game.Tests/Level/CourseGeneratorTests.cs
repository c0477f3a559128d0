/*
 * Runs the Python course generator into a temporary file and compares the result, character for
 * character, with the course file in the source tree. It needs python3 on the path and fails with
 * the generator's error text if the script exits with a non-zero code.
 */
using System.Diagnostics;
using Cragmoor.Tests.Shared;

namespace Cragmoor.Game.Tests.Level;

/// <summary>The shipped course is what its generator makes from the grip table: neither was edited by hand.</summary>
public class CourseGeneratorTests
{
    [Fact]
    public async Task The_generator_writes_the_shipped_course_file_from_the_grip_table()
    {
        var root = SourceTree.Root();
        var output = Path.Combine(Path.GetTempPath(), $"cragmoor-course-{Guid.NewGuid():N}.json");
        try
        {
            var info = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(root, "tools", "course", "make_course.py"), "--out", output }) info.ArgumentList.Add(a);
            using var generator = Process.Start(info)!;
            // Reading of the error stream starts before output is awaited; draining one pipe alone
            // could leave the generator blocked on the other once it filled.
            var error = generator.StandardError.ReadToEndAsync();
            await generator.StandardOutput.ReadToEndAsync();
            await generator.WaitForExitAsync();
            Assert.True(generator.ExitCode == 0, $"the generator failed: {await error}");
            var shipped = File.ReadAllText(Path.Combine(root, "src", "Cragmoor.Game", "Data", "course.json"));
            Assert.True(shipped == File.ReadAllText(output),
                "src/Cragmoor.Game/Data/course.json is not what tools/course/make_course.py writes: run the generator and commit its output");
        }
        finally
        {
            // Delete does nothing when the file is absent, so a generator that failed early does
            // not hide its own error here.
            File.Delete(output);
        }
    }
}
