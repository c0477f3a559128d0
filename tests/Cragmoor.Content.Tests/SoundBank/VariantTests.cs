namespace Cragmoor.Content.Tests.SoundBank;

public class VariantTests
{
    public static TheoryData<string, string> VariantPairs() => GeneratedBank.VariantPairs();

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
}
