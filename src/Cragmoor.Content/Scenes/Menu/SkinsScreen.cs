using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>
/// Opens and closes the skins screen over the main menu: the menu's canvas gives way to the climber turning in
/// its own little stage with the skins' swatches around it. Publishes its controls for automation.
/// </summary>
public sealed class SkinsScreen : MonoBehaviour
{
    public MaterialCustomization? customization;
    public GameObject? menuCanvas;
    public GameObject? stage;
    public GameObject? screen;
    /// <summary>
    /// Swatches, locks and frames share one index, that of the skin in the customization's
    /// materials.
    /// </summary>
    public Button[] swatches = [];
    public GameObject[] locks = [];
    public Image[] frames = [];
    public Button? unlock;
    public Button? use;
    public Button? watchAd;
    public Button? back;

    public bool isOpen => screen is { activeSelf: true };

    public void Open()
    {
        menuCanvas?.SetActive(false);
        stage?.SetActive(true);
        screen?.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        // The ad panel has its own active flag, which hiding its parent leaves set; without this
        // it would reappear at the next opening.
        if (customization?.WatchAdPanel is { } panel) panel.SetActive(false);
        screen?.SetActive(false);
        stage?.SetActive(false);
        menuCanvas?.SetActive(true);
    }

    /// <summary>Marks the previewed skin and hides the lock of every unlocked one.</summary>
    public void Refresh()
    {
        if (customization is null) return;
        for (var i = 0; i < locks.Length; i++) locks[i].SetActive(!customization.IsUnlocked(i));
        for (var i = 0; i < frames.Length; i++)
            frames[i].color = i == customization.temporaryIndex ? MenuStyle.Primary : MenuStyle.Shadow;
    }

    protected override void Start()
    {
        // Refresh follows the subscription to catch up with anything that changed before it.
        if (customization is not null) customization.changed += Refresh;
        Refresh();
    }

    private string[] _swatchKeys = [];
    private string _unlockedText = "";

    protected override void LateUpdate()
    {
        // Nothing is looked at or built unless automation reads it; when it does, the keys and the unlock flags'
        // text are made once (again only when a flag changes), so an open screen allocates nothing a frame.
        if (!Telemetry.Telemetry.enabled) return;
        Telemetry.Telemetry.Publish("skins.open", isOpen);
        if (customization is null || !isOpen) return;
        Telemetry.Telemetry.Publish("skins.preview", customization.temporaryIndex);
        Telemetry.Telemetry.Publish("skins.selected", customization.selectedMaterialIndex);
        Telemetry.Telemetry.Publish("skins.unlocked", UnlockedText(customization.unlockedMaterials));
        if (_swatchKeys.Length != swatches.Length) _swatchKeys = swatches.Select((_, i) => "skins.swatch" + i).ToArray();
        for (var i = 0; i < swatches.Length; i++) Place(_swatchKeys[i], swatches[i]);
        Place("skins.unlockButton", unlock);
        Place("skins.useButton", use);
        Place("skins.watchAdButton", watchAd);
        Place("skins.backButton", back);
    }

    /// <summary>"1" for each unlocked skin and "0" for each locked one, in order.</summary>
    private string UnlockedText(bool[] unlocked)
    {
        if (!Matches(_unlockedText, unlocked)) _unlockedText = string.Concat(unlocked.Select(u => u ? '1' : '0'));
        return _unlockedText;
    }

    private static bool Matches(string text, bool[] unlocked)
    {
        if (text.Length != unlocked.Length) return false;
        for (var i = 0; i < unlocked.Length; i++)
            if (text[i] != (unlocked[i] ? '1' : '0')) return false;
        return true;
    }

    private static void Place(string key, Button? button)
    {
        // A hidden control publishes nothing, so of two controls at one spot just the shown one
        // reports its place.
        if (button is null || !button.isActiveAndEnabled) return;
        if (button.GetComponent<UIRect>() is { } rect) Telemetry.Telemetry.Publish(key, rect.GetScreenRect().center);
    }
}
