using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>Publishes the menu for automation: where each shown control sits on screen, which choices are offered, and the loading bar.</summary>
public sealed class MenuTelemetry : MonoBehaviour
{
    public MainMenu? menu;
    public Button? play;
    public Button? continueClimb;
    public Button? newClimb;
    public Button? skins;
    public Button? options;
    public Button? quit;
    public Button? soundOn;
    public Button? soundOff;
    /// <summary>The outside links along the foot (and the ad choices), published as "link.NAME" by their object names.</summary>
    public List<Button> links { get; } = new();

    private readonly Dictionary<Button, string> _linkKeys = new();

    protected override void LateUpdate()
    {
        if (menu is null) return;
        PublishPlace("playButton", play);
        PublishPlace("continueButton", continueClimb);
        PublishPlace("newClimbButton", newClimb);
        PublishPlace("skinsButton", skins);
        PublishPlace("optionsButton", options);
        PublishPlace("quitButton", quit);
        PublishPlace("soundOnButton", soundOn);
        PublishPlace("soundOffButton", soundOff);
        foreach (var link in links) PublishPlace(LinkKey(link), link);
        Telemetry.Telemetry.Publish("courseFault", Gameplay.CourseFault.message);
        Telemetry.Telemetry.Publish("menu.choices", continueClimb is { isActiveAndEnabled: true } ? "continue" : "play");
        Telemetry.Telemetry.Publish("menu.loading", menu.isLoading);
        Telemetry.Telemetry.Publish("menu.loadingFill", menu.LoadingSlider?.fillAmount ?? 0f);
        Telemetry.Telemetry.Publish("menu.volume", AudioListener.volume);
    }

    private string LinkKey(Button link)
    {
        if (!_linkKeys.TryGetValue(link, out var key)) _linkKeys[link] = key = "link." + link.gameObject.name;
        return key;
    }

    /// <summary>The centre of a shown control in screen pixels; a hidden one keeps its last value (read "menu.choices" for what is offered).</summary>
    private static void PublishPlace(string key, Button? button)
    {
        if (button is null || !button.isActiveAndEnabled) return;
        var rect = button.GetComponent<UIRect>();
        if (rect is not null) Telemetry.Telemetry.Publish(key, rect.GetScreenRect().center);
    }
}
