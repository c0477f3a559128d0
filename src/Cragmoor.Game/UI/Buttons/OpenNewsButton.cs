using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.UI.Buttons;

/// <summary>Opens the game's news channel in the system's browser. The address is a deployment setting.</summary>
public class OpenNewsButton : BaseButton
{
    /// <summary>The stored setting that holds the news channel's address.</summary>
    public const string LinkSetting = "NewsLink";

    public const string DefaultLink = "https://quorlith.example/cragmoor/news";

    /// <summary>The configured address, or the built-in one when the setting is absent or blank.</summary>
    public static string NewsLink
    {
        get
        {
            var configured = PlayerPrefs.GetString(LinkSetting, DefaultLink);
            return string.IsNullOrWhiteSpace(configured) ? DefaultLink : configured;
        }
    }

    public override void OnClick() => Application.OpenURL(NewsLink);
}
