using Cragmoor.Content.SoundBank;
using Quorlith.Cragmoor.Core.Audio;

namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>Every sound the game's banks list is one the generated bank can make, looping where the bank loops it.</summary>
public class BankNamesTests
{
    public static TheoryData<string, string, bool> BankEntries()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var (bank, sound) in SoundBanks.Load(SoundBanks.DefaultPath).All()) data.Add(bank, sound.name, sound.loop);
        return data;
    }

    [Theory]
    [MemberData(nameof(BankEntries))]
    public void TheCatalogueMakesEveryBanksSound(string bank, string name, bool loops)
    {
        Assert.True(SoundBankCatalog.TryGet(name, out var recipe), $"the {bank} bank asks for '{name}', which is not generated");
        Assert.Equal(loops, recipe.Loops);
    }
}
