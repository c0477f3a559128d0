/*
 * Changes static settings while a climb runs and reads them back from the arms and the camera
 * follower, then builds a second scene on the same data folder and expects the same values there.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>Settings changed during a climb reach it at once, and the next climb starts with them.</summary>
public class SettingsInClimbTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cragmoor-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void ArmSpeedGrabKeysAndCameraFollowApplyToTheLiveClimbAndTheNextOne()
    {
        using (var f = new GameplayFixture(dataDir: _dir))
        {
            Assert.Equal(GameSettings.BaseLockOnSpeed, f.parts.follower.lockOnSpeed, 5);
            GameSettings.mouseSpeed = 1.1f;
            GameSettings.invertGrab = true;
            // A sensitivity of 10 doubles the follow speed: the follower starts at BaseLockOnSpeed
            // and must read twice that.
            GameSettings.cameraSensitivity = 10;
            Assert.All(new[] { f.left, f.right }, arm => Assert.Equal(1.1f, arm.mouseSpeed, 5));
            Assert.All(new[] { f.left, f.right }, arm => Assert.True(arm.invertGrab));
            Assert.Equal(2f * GameSettings.BaseLockOnSpeed, f.parts.follower.lockOnSpeed, 5);
            // Saved before the first fixture is disposed, so the values are stored by the time the
            // next one starts.
            PlayerPrefs.Save();
        }
        using var next = new GameplayFixture(dataDir: _dir);
        next.Run(0.1f);
        Assert.Equal(1.1f, next.left.mouseSpeed, 5);
        Assert.True(next.right.invertGrab);
        Assert.Equal(2f * GameSettings.BaseLockOnSpeed, next.parts.follower.lockOnSpeed, 5);
    }
}
