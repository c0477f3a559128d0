using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>The SDK's hand-over to the game's main thread: the action runs at the start of a later frame.</summary>
public static class MobileAdsEventExecutor
{
    public static void ExecuteInUpdate(Action action) => MainThreadQueue.Post(action);
}
