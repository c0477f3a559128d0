using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Presentation;

namespace Quorlith.Cragmoor.Core.Front;

/// <summary>The gameplay scene's skin applier: at creation the scenery is switched on and the climber put in the skin chosen in the menu.</summary>
public class GameManager : MonoBehaviour
{
    public const string SelectedMaterialKey = "SelectedMaterial";

    public GameObject? Enviroment;
    /// <summary>The drawn climber whose colours are the skin.</summary>
    public HumanoidBody? skinnedMeshRenderer;
    public ClimberColors[] materials = [.. ClimberColors.Skins];

    protected override void Awake()
    {
        Enviroment?.SetActive(true);
        if (skinnedMeshRenderer is null || materials.Length == 0) return;
        skinnedMeshRenderer.ApplyColors(materials[SelectedIndex()]);
    }

    /// <summary>The stored choice; one that names no skin or a locked one (settings from another build, a hand edit) falls back to the first.</summary>
    private int SelectedIndex()
    {
        var index = PlayerPrefs.GetInt(SelectedMaterialKey);
        if (index == 0 || (index > 0 && index < materials.Length && PlayerPrefs.GetInt(MaterialCustomization.UnlockedMaterialsKey + index) == 1)) return index;
        Log.Warning($"{SelectedMaterialKey} {index} names no unlocked skin of {materials.Length}; the first skin is used.");
        return 0;
    }
}
