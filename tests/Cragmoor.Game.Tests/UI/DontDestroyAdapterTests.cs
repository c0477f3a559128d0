/*
 * Loads two registered scenes in turn and checks which objects of the first are still alive in the
 * second, depending on the state and the target set on DontDestroyAdapter.
 */
using Cragmoor.Engine;
using Quorlith.Modules.Tools.Simple;

namespace Cragmoor.Game.Tests.UI;

/// <summary>The keep-alive adapter: which object outlives the next scene load.</summary>
public sealed class DontDestroyAdapterTests : IDisposable
{
    private readonly UiSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// The last row picks Other without setting an item: the load must still go through, and
    /// neither object is kept, so the adapter does not fall back to its own.
    /// </summary>
    [Theory]
    [InlineData(DontDestroyableItemTypes.Current, true, true, false)]
    [InlineData(DontDestroyableItemTypes.Other, true, false, true)]
    [InlineData(DontDestroyableItemTypes.Other, false, false, false)]
    public void The_marked_object_survives_a_scene_load_and_the_rest_goes(DontDestroyableItemTypes state, bool withOther, bool keepsOwn, bool keepsOther)
    {
        GameObject own = null!;
        GameObject other = null!;
        SceneManager.Register("First", _ =>
        {
            own = new GameObject("Adapter");
            other = new GameObject("Music");
            var adapter = own.AddComponent<DontDestroyAdapter>();
            adapter.ItemState = state;
            if (withOther) adapter.OtherItem = other;
        });
        SceneManager.Register("Second", _ => { });
        SceneManager.LoadScene("First");
        // Gives the adapter a frame in its scene before the next load clears it.
        EngineLoop.Tick(UiSandbox.Frame);

        SceneManager.LoadScene("Second");

        Assert.Equal(keepsOwn, EngineObject.IsAlive(own));
        Assert.Equal(keepsOther, EngineObject.IsAlive(other));
    }
}
