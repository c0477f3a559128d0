using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// The in-house app-open screen's animation player. Its one state, "Start", pops the game's icon in (from half
/// size past full and back) and fades the game's name in, in real time: the game stands still under the screen.
/// </summary>
public sealed class AppOpenAnimation : MonoBehaviour
{
    public const string StartState = "Start";
    public const float StartSeconds = 0.6f;

    public Graphic? icon;
    public Text? title;

    /// <summary>The state last played, or null.</summary>
    public string? state { get; private set; }

    public void Play(string name)
    {
        state = name;
        if (name != StartState) return;
        if (icon is not null)
        {
            UITween.Cancel(icon.gameObject);
            icon.transform.localScale = new Vector3(0.5f);
            UITween.Sequence().setIgnoreTimeScale(true)
                .Append(UITween.Scale(icon, new Vector3(1.08f), StartSeconds * 0.7f).setEase(Ease.OutCubic).setIgnoreTimeScale(true))
                .Append(UITween.Scale(icon, Vector3.One, StartSeconds * 0.3f).setIgnoreTimeScale(true));
        }
        if (title is not null) FadeIn(title);
    }

    private static void FadeIn(Text text)
    {
        var color = text.color;
        text.color = color with { a = 0f };
        UITween.Value(0f, 1f, StartSeconds, a => text.color = color with { a = a }).setIgnoreTimeScale(true);
    }
}
