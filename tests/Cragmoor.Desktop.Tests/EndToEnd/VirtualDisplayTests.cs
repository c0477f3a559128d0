/*
 * Starts several displays in parallel, checks through their lock files that different processes
 * hold them, then disposes them and reads the locks again.
 */
namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>The window test classes run in parallel, each starting its own Xvfb: the displays must not collide.</summary>
public class VirtualDisplayTests
{
    [SkippableFact]
    public void Displays_started_at_once_each_get_a_server_of_their_own_which_clears_its_lock_when_stopped()
    {
        // Without Xvfb, each display would fall back to the session's one DISPLAY, and the
        // distinctness checks would fail.
        Skip.If(Tools.Find("Xvfb") is null, "Xvfb is not installed (bash scripts/setup.sh installs it)");
        var displays = new VirtualDisplay[4];
        List<string> holders;
        try
        {
            Parallel.For(0, displays.Length, new ParallelOptions { MaxDegreeOfParallelism = displays.Length }, i => displays[i] = new VirtualDisplay());
            Assert.All(displays, d => Assert.True(d.display is not null, d.unavailableReason));
            Assert.Equal(displays.Length, displays.Select(d => d.display).Distinct().Count());
            // Read while the servers run: after disposal, these process ids tell a lock left
            // behind from one another server has taken.
            holders = displays.Select(d => File.ReadAllText(LockOf(d)).Trim()).ToList();
            Assert.Equal(displays.Length, holders.Distinct().Count());
        }
        finally
        {
            // An entry stays null if its constructor threw.
            foreach (var d in displays) d?.Dispose();
        }
        // Gone, or taken since by another run's server.
        for (var i = 0; i < displays.Length; i++)
            Assert.True(!File.Exists(LockOf(displays[i])) || File.ReadAllText(LockOf(displays[i])).Trim() != holders[i], $"{displays[i].display} kept its lock");
    }

    /// <summary>
    /// Drops the colon, so ":93" gives "/tmp/.X93-lock"; the display must not be null.
    /// </summary>
    private static string LockOf(VirtualDisplay display) => $"/tmp/.X{display.display![1..]}-lock";
}
