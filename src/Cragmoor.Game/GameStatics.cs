using Quorlith.Cragmoor.Core.Controls;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.NuvexAds;

namespace Quorlith.Cragmoor.Core;

/// <summary>
/// A fresh start of the whole game, in one place and a fixed order: the engine, the analytics and the ad layers first,
/// then the game's own statics (the event hub, the save module's record, the single instances, the climber's
/// shared voice timers, the control bindings). Every test harness and tool that builds game scenes starts here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        AdsStatics.Reset();
        GameEventHandler.ClearAll();
        SaveSystemJ.Forget();
        MainMenu.mainmenu = null;
        PauseProvider.Instance = null;
        AdPauseTimer.Instance = null;
        GameTimer.Instance = null;
        PlayerHeightSensor.Instance = null;
        Body.Instance = null;
        ArmTouchHandler.ResetVoiceTimers();
        ControlBindings.RestoreDefaults();
    }
}
