namespace Cragmoor.Engine;

internal enum AudioVoiceState
{
    Stopped,
    /// <summary>Waiting for its start time on the audio clock.</summary>
    Scheduled,
    Playing,
}
