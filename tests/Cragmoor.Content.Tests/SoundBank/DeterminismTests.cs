using Cragmoor.Content.SoundBank;
using Bank = Cragmoor.Content.SoundBank.SoundBank;

namespace Cragmoor.Content.Tests.SoundBank;

public class DeterminismTests
{
    /// <summary>The first catalogue clip of each recipe kind.</summary>
    public static TheoryData<string> OneNamePerKind() =>
        [.. SoundBankCatalog.Entries.GroupBy(r => r.Kind).Select(g => g.First().Name)];

    /// <summary>Clips made one at a time and clips made side by side are bit for bit the same: no shared state leaks between them.</summary>
    [Fact]
    public void SerialAndParallelGenerationAgree()
    {
        var serial = Bank.GenerateAll(maxParallel: 1);
        Assert.Equal(GeneratedBank.All.Keys.Order(), serial.Keys.Order());
        Assert.All(serial, pair => Assert.Equal(GeneratedBank.Clip(pair.Key), pair.Value));
    }

    [Theory]
    [MemberData(nameof(OneNamePerKind))]
    public void SameRecipeSameSamplesOtherSeedOtherSamples(string name)
    {
        var recipe = GeneratedBank.Recipe(name);
        Assert.Equal(GeneratedBank.Clip(name), Bank.Generate(name));
        Assert.NotEqual(GeneratedBank.Clip(name), Bank.Generate(recipe with { Seed = recipe.Seed + 7 }));
    }
}
