using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Presentation;
using Quorlith.NuvexAds;

namespace Quorlith.Cragmoor.Core.Front;

/// <summary>
/// The menu's skins screen: previews any skin on the climber, unlocks a locked one after a rewarded ad and
/// stores the choice that the climb dresses the climber in. Skin 0 is always available.
/// </summary>
public class MaterialCustomization : MonoBehaviour
{
    public const string CurrentMaterial = GameManager.SelectedMaterialKey;
    public const string UnlockedMaterialsKey = "UnlockedMaterial_";
    public const string MissingPartsWarning = "Materials array is empty or SkinnedMeshRenderer is not assigned.";
    public const string PreviewWarning = "Attempted to preview a locked material or SkinnedMeshRenderer is not assigned.";
    public const string SelectWarning = "Attempted to select a locked material.";
    public const string SavedMessage = "Material saved: ";

    /// <summary>The preview model whose colours change.</summary>
    public HumanoidBody? skinnedMeshRenderer;
    public ClimberColors[] materials = [.. ClimberColors.Skins];
    public GameObject? saveButton;
    public GameObject? unlockButton;
    public GameObject? WatchAdPanel;
    public int selectedMaterialIndex;
    public int temporaryIndex;
    public bool[] unlockedMaterials = [];

    /// <summary>Raised after the shown controls change, so a screen can refresh its swatches.</summary>
    public event Action? changed;

    protected override void Start()
    {
        unlockedMaterials = new bool[materials.Length];
        for (var i = 0; i < materials.Length; i++) unlockedMaterials[i] = i == 0 || PlayerPrefs.GetInt(UnlockedMaterialsKey + i) == 1;
        selectedMaterialIndex = StoredChoice();
        // Saving without a preview keeps the stored choice rather than falling back to the first skin.
        temporaryIndex = selectedMaterialIndex;
        if (materials.Length > 0 && skinnedMeshRenderer is not null) skinnedMeshRenderer.ApplyColors(materials[selectedMaterialIndex]);
        else Log.Warning(MissingPartsWarning);
        UpdateUIButtons(selectedMaterialIndex);
    }

    public bool IsUnlocked(int index) => index >= 0 && index < unlockedMaterials.Length && unlockedMaterials[index];

    public void PreviewMaterial(int index)
    {
        if (index < 0 || index >= materials.Length || skinnedMeshRenderer is null)
        {
            Log.Warning(PreviewWarning);
            return;
        }
        skinnedMeshRenderer.ApplyColors(materials[index]);
        // Set before the controls change: their change tells the screen, which marks the previewed swatch.
        temporaryIndex = index;
        UpdateUIButtons(index);
    }

    public void UpdateUIButtons(int index)
    {
        if (index < 0 || index >= unlockedMaterials.Length) return;
        var unlocked = unlockedMaterials[index];
        unlockButton?.SetActive(!unlocked);
        saveButton?.SetActive(unlocked);
        changed?.Invoke();
    }

    public void ShowRewardedAds() => AdsManager.Instance?.ShowRewardedAds(UnlockMaterial);

    public void UnlockMaterial()
    {
        var i = temporaryIndex;
        if (i <= 0 || i >= materials.Length || i >= unlockedMaterials.Length) return;
        unlockedMaterials[i] = true;
        PlayerPrefs.SetInt(UnlockedMaterialsKey + i, 1);
        PlayerPrefs.Save();
        UpdateUIButtons(i);
        WatchAdPanel?.SetActive(false);
    }

    public void SelectMaterial(int index)
    {
        if (!IsUnlocked(index) || index >= materials.Length)
        {
            Log.Warning(SelectWarning);
            return;
        }
        selectedMaterialIndex = index;
        skinnedMeshRenderer?.ApplyColors(materials[index]);
        SaveSelectedMaterial();
    }

    /// <summary>
    /// Stores the last previewed skin. A locked one is never stored: the applied choice, which is always
    /// unlocked, is stored instead, so the climb cannot dress the climber in a skin nobody unlocked.
    /// </summary>
    public void SaveSelectedMaterial()
    {
        var index = temporaryIndex;
        if (!IsUnlocked(index))
        {
            Log.Warning(SelectWarning);
            index = IsUnlocked(selectedMaterialIndex) ? selectedMaterialIndex : 0;
        }
        PlayerPrefs.SetInt(CurrentMaterial, index);
        PlayerPrefs.Save();
        Log.Info(SavedMessage + index);
    }

    /// <summary>The stored choice; one that names no skin or a locked one (a hand edit, another build) counts as the first.</summary>
    private int StoredChoice()
    {
        var stored = PlayerPrefs.GetInt(CurrentMaterial);
        if (IsUnlocked(stored)) return stored;
        if (materials.Length > 0) Log.Warning($"{CurrentMaterial} {stored} names no unlocked skin of {materials.Length}; the first skin is used.");
        return 0;
    }
}
