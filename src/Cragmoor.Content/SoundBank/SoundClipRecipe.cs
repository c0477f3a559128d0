namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Everything that decides a clip's samples. Two recipes that are equal give the same
/// samples, so the recipe (with the synthesis version) is also the cache key.
/// </summary>
/// <param name="Name">the name the game plays the clip by; exact, case-sensitive</param>
/// <param name="Kind">the synthesis recipe</param>
/// <param name="Seed">seed of every random choice in the clip</param>
/// <param name="Duration">seconds; for a loop, the exact loop length</param>
/// <param name="Loops">the clip is made to repeat seamlessly</param>
/// <param name="Variant">1-based number within a series of like clips; recipes pick a different pattern per variant</param>
/// <param name="Pitch">frequency factor on the recipe's nominal pitch (1 = nominal)</param>
public sealed record SoundClipRecipe(
    string Name,
    SoundRecipeKind Kind,
    int Seed,
    double Duration,
    bool Loops,
    int Variant = 1,
    double Pitch = 1)
{
    public SoundRole Role => LoudnessTargets.RoleOf(Kind);

    /// <summary>A stable text of every field, the input of the cache key.</summary>
    public string Fingerprint => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"{Name}|{Kind}|{Seed}|{Duration:R}|{Loops}|{Variant}|{Pitch:R}");
}
