/*
 * Checks how Choose turns the game's target rate, its vSync count and the uncapped switch into one
 * pacing.
 */
using Cragmoor.Desktop.Hosting;

namespace Cragmoor.Desktop.Tests.Hosting;

public class FramePacingTests
{
    /// <summary>
    /// Uncapped overrides both others; otherwise a nonzero vSync replaces the cap.
    /// </summary>
    [Theory]
    [InlineData(144, 0, false, 144, false)]
    [InlineData(-1, 0, false, 0, false)]
    [InlineData(144, 1, false, 0, true)]
    [InlineData(30, 2, false, 0, true)]
    [InlineData(144, 0, true, 0, false)]
    [InlineData(60, 1, true, 0, false)]
    public void Follows_the_game_unless_uncapped(int target, int vSync, bool uncapped, int fps, bool waitsForSync)
    {
        Assert.Equal(new FramePacing(fps, waitsForSync), FramePacing.Choose(target, vSync, uncapped));
    }
}
