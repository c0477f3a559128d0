/*
 * Tests the skins screen by its effects on the model, its buttons, PlayerPrefs and the log. Start
 * builds the component with its parts and runs one frame, in which it reads the unlock flags and
 * the stored choice, so settings must be written before that call. The tests then preview, unlock,
 * select or save, and compare three things that can differ: the skin being previewed, the skin
 * selected and the skin stored. The Unlock helper writes the same flags that the component writes
 * when a skin is unlocked.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Front;

/// <summary>The skins screen: what is unlocked, what is previewed, what is stored, and what is refused.</summary>
public class MaterialCustomizationTests : IDisposable
{
    private readonly FrontSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_fresh_install_offers_only_the_first_skin_and_shows_the_use_control()
    {
        var skins = Start();

        // Skin 0 is unlocked with no flag stored; the other three need one.
        Assert.Equal([true, false, false, false], skins.unlockedMaterials);
        Assert.Equal(0, skins.selectedMaterialIndex);
        Assert.True(skins.saveButton!.activeSelf);
        Assert.False(skins.unlockButton!.activeSelf);
        Assert.Same(ClimberColors.Skins[0], skins.skinnedMeshRenderer!.colors);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, false)]
    [InlineData(0, false)]
    public void Only_the_value_one_counts_as_unlocked(int stored, bool unlocked)
    {
        // The flag is compared with exactly 1, so 5 is as locked as 0. Each skin has its own key,
        // made by adding the index to the prefix.
        PlayerPrefs.SetInt(MaterialCustomization.UnlockedMaterialsKey + 2, stored);

        var skins = Start();
        skins.PreviewMaterial(2);

        Assert.Equal(unlocked, skins.unlockedMaterials[2]);
        Assert.Equal(!unlocked, skins.unlockButton!.activeSelf);
        Assert.Equal(unlocked, skins.saveButton!.activeSelf);
    }

    [Fact]
    public void A_previewed_locked_skin_shows_on_the_model_and_unlocking_it_is_stored_and_closes_the_panel()
    {
        var skins = Start();
        skins.WatchAdPanel!.SetActive(true);

        skins.PreviewMaterial(3);
        // A locked skin can still be previewed; the lock only decides which of the two buttons is
        // shown.
        Assert.Same(ClimberColors.Skins[3], skins.skinnedMeshRenderer!.colors);
        Assert.True(skins.unlockButton!.activeSelf);
        skins.UnlockMaterial();

        Assert.Equal(1, PlayerPrefs.GetInt(MaterialCustomization.UnlockedMaterialsKey + 3));
        Assert.True(skins.unlockedMaterials[3]);
        Assert.True(skins.saveButton!.activeSelf);
        Assert.False(skins.unlockButton.activeSelf);
        Assert.False(skins.WatchAdPanel.activeSelf);
        // Reads the file with no frame in between, so unlocking must write the settings to disk at
        // once and not wait for a later save.
        Assert.Contains("\"UnlockedMaterial_3\"", File.ReadAllText(Path.Combine(_sandbox.folder, "settings.json")));
    }

    [Fact]
    public void Unlocking_while_the_first_skin_is_previewed_does_nothing()
    {
        var skins = Start();
        skins.WatchAdPanel!.SetActive(true);

        // Start leaves skin 0 as the preview, and index 0 never needs unlocking, so the call must
        // return before it stores a flag or closes the panel.
        skins.UnlockMaterial();

        Assert.True(skins.WatchAdPanel.activeSelf);
        Assert.False(PlayerPrefs.HasKey(MaterialCustomization.UnlockedMaterialsKey + 0));
    }

    [Fact]
    public void Selecting_applies_that_skin_but_stores_the_one_last_previewed()
    {
        Unlock(1, 2);
        var skins = Start();

        skins.PreviewMaterial(1);
        // The preview index stays at 1 while the selection moves to 2. Saving uses the preview
        // index when that skin is unlocked, so 1 is stored and logged although the model wears 2.
        skins.SelectMaterial(2);

        Assert.Same(ClimberColors.Skins[2], skins.skinnedMeshRenderer!.colors);
        Assert.Equal(2, skins.selectedMaterialIndex);
        Assert.Equal(1, PlayerPrefs.GetInt(MaterialCustomization.CurrentMaterial));
        Assert.Contains(MaterialCustomization.SavedMessage + 1, _sandbox.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_locked_skin_that_was_previewed_last_never_becomes_the_stored_choice()
    {
        Unlock(1);
        PlayerPrefs.SetInt(MaterialCustomization.CurrentMaterial, 1);
        var skins = Start();

        // Leaves locked skin 3 as the preview. A save then falls back to the current selection:
        // first 1, restored from the settings, and then 0 once that is selected.
        skins.PreviewMaterial(3);
        skins.SaveSelectedMaterial();
        skins.SelectMaterial(0);

        Assert.Equal(0, PlayerPrefs.GetInt(MaterialCustomization.CurrentMaterial));
        Assert.Contains(MaterialCustomization.SavedMessage + 1, _sandbox.Messages(LogLevel.Info));
        Assert.DoesNotContain(MaterialCustomization.SavedMessage + 3, _sandbox.Messages(LogLevel.Info));
        Assert.Contains(MaterialCustomization.SelectWarning, _sandbox.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// With four skins, 4 is one past the end and -1 one before the start. Selecting 2 is in range
    /// and is refused only because it is locked.
    /// </summary>
    public static TheoryData<string, int, string> Refusals => new()
    {
        { "preview", 4, MaterialCustomization.PreviewWarning },
        { "preview", -1, MaterialCustomization.PreviewWarning },
        { "preview", int.MinValue, MaterialCustomization.PreviewWarning },
        { "select", 4, MaterialCustomization.SelectWarning },
        { "select", -1, MaterialCustomization.SelectWarning },
        { "select", 2, MaterialCustomization.SelectWarning },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_index_past_either_end_or_a_locked_selection_is_refused_with_a_warning_and_changes_nothing(string call, int index, string warning)
    {
        var skins = Start();
        // Previewing 1 first gives a state unlike the starting one, so a refused call that reset
        // the preview to 0 would be noticed.
        skins.PreviewMaterial(1);

        if (call == "preview") skins.PreviewMaterial(index);
        else skins.SelectMaterial(index);

        Assert.Contains(warning, _sandbox.Messages(LogLevel.Warning));
        Assert.Equal(1, skins.temporaryIndex);
        Assert.Equal(0, skins.selectedMaterialIndex);
        Assert.Same(ClimberColors.Skins[1], skins.skinnedMeshRenderer!.colors);
        Assert.False(PlayerPrefs.HasKey(MaterialCustomization.CurrentMaterial));
    }

    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(3, true, 3)]
    [InlineData(9, true, 0)]
    public void The_stored_choice_is_shown_at_the_first_frame_only_when_it_names_an_unlocked_skin(int stored, bool unlocked, int shown)
    {
        PlayerPrefs.SetInt(MaterialCustomization.CurrentMaterial, stored);
        // For 9 this stores an unlock flag too, so the fallback to skin 0 comes from the range
        // check and not from the lock.
        if (unlocked) Unlock(stored);

        var skins = Start();

        Assert.Equal(shown, skins.selectedMaterialIndex);
        Assert.Same(ClimberColors.Skins[shown], skins.skinnedMeshRenderer!.colors);
    }

    [Fact]
    public void With_no_skins_or_no_model_the_first_frame_warns_and_nothing_breaks()
    {
        // An empty skin list must survive both a preview and an unlock. PreviewMaterial(0) is out
        // of range here, since the count is 0.
        var skins = Start(s => s.materials = []);
        skins.PreviewMaterial(0);
        skins.UnlockMaterial();
        var bare = Start(s => s.skinnedMeshRenderer = null);

        // One warning for each of the two components. The match is on the whole text, so other
        // warnings logged by the calls above are not counted.
        Assert.Equal(2, _sandbox.Messages(LogLevel.Warning).Count(m => m == MaterialCustomization.MissingPartsWarning));
        Assert.Empty(skins.unlockedMaterials);
        Assert.True(bare.unlockedMaterials[0]);
    }

    private static void Unlock(params int[] indices)
    {
        foreach (var i in indices) PlayerPrefs.SetInt(MaterialCustomization.UnlockedMaterialsKey + i, 1);
    }

    /// <summary>
    /// The arrange callback runs last inside the batch, so it can replace any part set up here
    /// before the component's first frame.
    /// </summary>
    private static MaterialCustomization Start(Action<MaterialCustomization>? arrange = null)
    {
        MaterialCustomization skins;
        using (EngineLoop.Batch())
        {
            skins = new GameObject("Skins").AddComponent<MaterialCustomization>();
            skins.skinnedMeshRenderer = new GameObject("Climber").AddComponent<HumanoidBody>();
            skins.saveButton = new GameObject("Use");
            skins.unlockButton = new GameObject("Unlock");
            skins.WatchAdPanel = new GameObject("WatchAd");
            skins.WatchAdPanel.SetActive(false);
            arrange?.Invoke(skins);
        }
        EngineLoop.Tick(FrontSandbox.Frame);
        return skins;
    }
}
