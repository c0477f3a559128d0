/*
 * Sends voice lines through PlayNow, with no random delay and its default volume and pitch; only
 * the big-fall line can be stopped here.
 */
namespace Quorlith.Cragmoor.Core.Audio;

// The climber's voice lines; the arm decides when each is due.
public partial class PlayerSoundManager
{
    /// <summary>
    /// Play and stop must share this name, or the stop would miss the line that was started.
    /// </summary>
    public const string BigFallVoice = "VoiceBigFall1";

    public void PlayVoiceChargeSound() => PlayNow(Numbered("VoiceCharge", 12));
    public void PlayVoiceGrabSound() => PlayNow(Numbered("VoiceGrab", 4));
    public void PlayVoiceUpsetSound() => PlayNow(Numbered("VoiceUpset", 13));
    public void PlayVoiceFallSound() => PlayNow(Numbered("VoiceFall", 2));
    public void PlayVoiceBigFallSound() => PlayNow(BigFallVoice);
    public void StopVoiceBigFallSound() => StopSound(BigFallVoice);
}
