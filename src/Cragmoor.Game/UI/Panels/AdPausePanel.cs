using System.Collections;
using System.Globalization;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.UI.Panels;

/// <summary>The notice before a timed ad: each time it is shown it counts down 3, 2, 1, 0 seconds in game time.</summary>
public class AdPausePanel : BasePanel
{
    public const int CountdownFrom = 3;

    private static readonly WaitForSeconds OneSecond = new(1f);

    public Text? _header;
    public string _headerText = "Ad pause after\r\n";

    private Coroutine? _timeUpdate;

    protected override void OnEnable() => _timeUpdate = StartCoroutine(Countdown());

    protected override void OnDisable()
    {
        StopCoroutine(_timeUpdate);
        _timeUpdate = null;
    }

    public void UpdateHeaderText(float seconds)
    {
        if (_header is null) return;
        // One second is said in the singular: the countdown's last step read "1 seconds".
        _header.text = string.Format(CultureInfo.InvariantCulture, seconds == 1f ? "{0} {1} second" : "{0} {1} seconds", _headerText, seconds);
    }

    private IEnumerator Countdown()
    {
        if (PauseProvider.Instance?.IsPaused == true) yield break;
        for (var s = CountdownFrom; s > 0; s--)
        {
            UpdateHeaderText(s);
            yield return OneSecond;
        }
        UpdateHeaderText(0);
    }
}
