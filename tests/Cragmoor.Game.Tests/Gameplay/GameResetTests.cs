/*
 * Dirties the game's static state during a climb, calls the one reset while the scene is still
 * alive, and reads the statics again after the fixture is disposed.
 */
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>The game's one reset leaves nothing of a climb behind for the next scene or test.</summary>
public class GameResetTests
{
    [Fact]
    public void A_reset_after_a_climb_leaves_no_instance_handler_record_or_voice_timer()
    {
        var heard = 0;
        using (var f = new GameplayFixture())
        {
            f.Run(1f);
            // The test never unsubscribes this handler, so a count above 0 after the later
            // GamePaused call would mean the subscription outlived the reset.
            GameEventHandler.OnGamePaused += () => heard++;
            ArmTouchHandler.lastVoiceGrabTime = 5f;
            Assert.NotNull(PauseProvider.Instance);
            Assert.NotNull(Body.Instance);
            Assert.NotNull(SaveSystemJ.playerData);

            GameStatics.Reset();
        }

        GameEventHandler.GamePaused();
        Assert.Equal(0, heard);
        Assert.Equal((false, false, false), (PauseProvider.Instance is not null, Body.Instance is not null, SaveSystemJ.playerData is not null));
        Assert.Equal(0f, ArmTouchHandler.lastVoiceGrabTime);
    }
}
