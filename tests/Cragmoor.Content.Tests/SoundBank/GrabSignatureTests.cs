namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>
/// Each surface kind's grab measures like what it names: rock a crunch with body across the
/// whole spectrum, metal a bright ring, bone a dry click, wood and girders a low knock,
/// ice and leaves bright, cloth a pad that swells in.
/// </summary>
public class GrabSignatureTests
{
    public static TheoryData<string, string, double, double> Signatures() => new()
    {
        { "GrabRock", "below 500 Hz", 0.2, 0.6 },
        { "GrabRock", "2 to 8 kHz", 0.2, 0.6 },
        { "GrabRock", "centroid Hz", 1200, 4000 },
        { "GrabMetal2", "centroid Hz", 2800, 6000 },
        { "GrabMetal2", "below 500 Hz", 0, 0.05 },
        { "GrabBone", "below 500 Hz", 0, 0.15 },
        { "GrabBone", "centroid Hz", 2500, 8000 },
        { "GrabWood1", "below 500 Hz", 0.6, 1 },
        { "GrabMetalStiff1", "below 500 Hz", 0.6, 1 },
        { "GrabPlank1", "below 500 Hz", 0.8, 1 },
        { "GrabIce", "2 to 8 kHz", 0.45, 1 },
        { "FoliageGrab1", "2 to 8 kHz", 0.5, 1 },
        { "GrabCloth1", "attack ms", 12, 80 },
        { "GrabCloth2", "attack ms", 12, 80 },
        { "GrabWood1", "attack ms", 0, 8 },
    };

    [Theory]
    [MemberData(nameof(Signatures))]
    public void GrabMeasuresLikeItsSurface(string name, string measure, double low, double high)
    {
        var clip = GeneratedBank.Clip(name);
        double value = measure switch
        {
            "below 500 Hz" => SoundMeasures.BandShare(clip, 0, 500),
            "2 to 8 kHz" => SoundMeasures.BandShare(clip, 2000, 8000),
            "centroid Hz" => SoundMeasures.CentroidHz(clip),
            "attack ms" => SoundMeasures.AttackSeconds(clip) * 1000,
            _ => throw new ArgumentOutOfRangeException(nameof(measure)),
        };
        Assert.InRange(value, low, high);
    }

    /// <summary>The ring is brighter than the crunch, the click than the crunch; the crunch has more body than either.</summary>
    [Theory]
    [InlineData("GrabMetal2")]
    [InlineData("GrabBone")]
    public void RingAndClickAreBrighterThanTheCrunchAndHaveLessBody(string name)
    {
        float[] rock = GeneratedBank.Clip("GrabRock"), clip = GeneratedBank.Clip(name);
        Assert.True(SoundMeasures.CentroidHz(clip) > 1.2 * SoundMeasures.CentroidHz(rock));
        Assert.True(SoundMeasures.BandShare(clip, 0, 500) < SoundMeasures.BandShare(rock, 0, 500) / 3);
    }

    [Theory]
    [InlineData("GrabCloth1")]
    [InlineData("GrabCloth2")]
    public void ClothStartsSofterThanWood(string cloth)
    {
        double wood = new[] { "GrabWood1", "GrabWood2", "GrabWood3" }.Max(w => SoundMeasures.AttackSeconds(GeneratedBank.Clip(w)));
        Assert.True(SoundMeasures.AttackSeconds(GeneratedBank.Clip(cloth)) >= 2 * wood, $"{cloth} starts as hard as a wooden knock");
    }
}
