namespace Cragmoor.Content.SoundBank;

/// <summary>What a clip is for in the mix; every clip of a role is made to the same loudness.</summary>
public enum SoundRole
{
    Grab,
    Hit,
    Slide,
    Voice,
    Splash,
    Ambience,
    Music,
    Interface,
}
