namespace Cragmoor.Content.Tests.SoundBank;

public class VariantTests
{
    /// <summary>Distance, dB, two variants must keep once any re-pitch is allowed for; a clip resampled to another speed stays well under it.</summary>
    public const double GestureFloorDb = 4;

    public static TheoryData<string, string> VariantPairs() => GeneratedBank.VariantPairs();

    /// <summary>Series heard in quick succession (every grab of a fold, every hand or body hit), where one sample at two pitches would give itself away.</summary>
    public static TheoryData<string, string> GesturePairs() => new()
    {
        { "GrabCloth1", "GrabCloth2" },
        { "HandHit1", "HandHit2" },
        { "BodyHitLight1", "BodyHitLight2" },
        { "BodyHitMedium1", "BodyHitMedium2" },
        { "BodyHit1", "BodyHit2" },
    };

    /// <summary>
    /// Variants of a series are drawn at random during play; they must not be copies of one
    /// another, nor the same sound with only its noise redrawn: they differ in length by a
    /// few percent or in colour and pitch by at least a decibel across the spectrum.
    /// </summary>
    [Theory]
    [MemberData(nameof(VariantPairs))]
    public void NumberedVariantsSoundDifferent(string first, string second)
    {
        float[] a = GeneratedBank.Clip(first), b = GeneratedBank.Clip(second);
        Assert.InRange(ClipMeasures.Correlation(a, b), -0.5, 0.5);
        double lengthChange = Math.Abs(Math.Log(a.Length / (double)b.Length));
        Assert.True(lengthChange >= 0.03 || ClipMeasures.SpectralDistanceDb(a, b) >= 1, $"{first} and {second} sound alike");
    }

    /// <summary>Variants of these series are different gestures (other contacts, other timing, other spectra), not one sound at another pitch.</summary>
    [Theory]
    [MemberData(nameof(GesturePairs))]
    public void VariantsAreDifferentGestures(string first, string second) =>
        Assert.True(SoundMeasures.RepitchDistanceDb(GeneratedBank.Clip(first), GeneratedBank.Clip(second)) >= GestureFloorDb, $"{first} and {second} are one sound at two pitches");
}
