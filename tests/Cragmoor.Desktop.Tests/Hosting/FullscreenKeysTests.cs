/*
 * Feeds simulated keys to FullscreenKeys.Update and checks that the screen and the stored setting
 * agree after each step. A step sets the keys, begins a frame, then calls Update, in that order.
 * The content statics and the data path are shared state, so they are set up and put back around
 * each case.
 */
using Cragmoor.Content;
using Cragmoor.Desktop.Hosting;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using EngineInput = Cragmoor.Engine.Input;

namespace Cragmoor.Desktop.Tests.Hosting;

public sealed class FullscreenKeysTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cragmoor-fullscreen-").FullName;

    public FullscreenKeysTests()
    {
        ContentStatics.Reset();
        Application.SetPersistentDataPath(_dir);
    }

    public void Dispose()
    {
        // Shared state lets go of the folder before it is deleted.
        ContentStatics.Reset();
        Application.SetPersistentDataPath(null);
        Directory.Delete(_dir, true);
    }

    private static void Press(params KeyCode[] keys)
    {
        // All keys are set before the one BeginFrame, so Alt and Enter arrive in the same frame.
        foreach (var k in keys) EngineInput.SetKey(k, true);
        EngineInput.BeginFrame();
    }

    private static void ReleaseAll(params KeyCode[] keys)
    {
        foreach (var k in keys) EngineInput.SetKey(k, false);
        EngineInput.BeginFrame();
    }

    [Theory]
    [InlineData(new[] { KeyCode.F11 }, true)]
    [InlineData(new[] { KeyCode.LeftAlt, KeyCode.Return }, true)]
    [InlineData(new[] { KeyCode.RightAlt, KeyCode.KeypadEnter }, true)]
    [InlineData(new[] { KeyCode.Return }, false)]
    [InlineData(new[] { KeyCode.LeftAlt }, false)]
    [InlineData(new[] { KeyCode.LeftControl, KeyCode.Return }, false)]
    public void F11_or_Alt_and_Enter_switch_the_window_mode_and_the_mode_is_kept(KeyCode[] keys, bool switches)
    {
        Press(keys);
        FullscreenKeys.Update();
        Assert.Equal(switches, Screen.fullScreen);
        Assert.Equal(switches, GameSettings.fullscreen);

        // Held on, the keys do not switch again; pressed again, they switch back.
        EngineInput.BeginFrame();
        FullscreenKeys.Update();
        Assert.Equal(switches, Screen.fullScreen);
        // The release gets a frame of its own, so the next Press is a new one and not a longer
        // hold.
        ReleaseAll(keys);
        Press(keys);
        FullscreenKeys.Update();
        // False in every case: a switching combination has gone from false to true and back, and
        // the others never switched.
        Assert.False(Screen.fullScreen);
        Assert.False(GameSettings.fullscreen);
    }
}
