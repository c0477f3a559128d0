/*
 * Checks that GameStatics.Reset clears the static Instance of three components. Each theory row
 * pairs a factory with a reader delegate, so one test body can create the component, see it become
 * the instance, reset and expect null.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Game.Tests.UI;

/// <summary>The last-created instances the gameplay keeps are forgotten by the game's reset.</summary>
public sealed class InstanceResetTests : IDisposable
{
    public InstanceResetTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    public static TheoryData<string, Func<GameObject, object>, Func<object?>> Instances => new()
    {
        { "pause", go => go.AddComponent<PauseProvider>(), () => PauseProvider.Instance },
        { "body", go => go.AddComponent<Body>(), () => Body.Instance },
        { "ad pause", go => go.AddComponent<AdPauseTimer>(), () => AdPauseTimer.Instance },
    };

    [Theory]
    [MemberData(nameof(Instances))]
    public void A_reset_forgets_the_instance_so_the_next_scene_does_not_read_a_stale_one(string what, Func<GameObject, object> make, Func<object?> instance)
    {
        var made = make(new GameObject(what));
        // Without this check the null after the reset would also pass for a component that had
        // never registered itself.
        Assert.Same(made, instance());

        GameStatics.Reset();

        Assert.Null(instance());
    }
}
