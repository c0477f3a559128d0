namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>A plain bank of named sounds for scene objects, such as the water's splashes.</summary>
public class SoundManager : SoundBankPlayer
{
    /// <summary>Starts the first entry of that name now (again from the top if it is playing), scaled by <paramref name="volume"/>.</summary>
    public void PlaySound(string name, float volume) => PlayEntry(name, false, volume, 0f);
}
