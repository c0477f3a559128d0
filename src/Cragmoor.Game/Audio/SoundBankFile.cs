namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>The sound banks as stored in their data file: the arms', the body's and the water's.</summary>
public sealed class SoundBankFile
{
    public List<Sound> Arm { get; set; } = new();
    public List<Sound> Body { get; set; } = new();
    public List<Sound> Water { get; set; } = new();

    /// <summary>Every bank, for checks that cover them all.</summary>
    public IEnumerable<(string bank, Sound sound)> All() =>
        Arm.Select(s => ("arm", s)).Concat(Body.Select(s => ("body", s))).Concat(Water.Select(s => ("water", s)));
}
