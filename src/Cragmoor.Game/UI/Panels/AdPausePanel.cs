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

    protected override void OnEnable()
    {
        // The steps' texts are made as the notice comes up, so the seconds that follow make nothing.
        for (var s = 0; s <= CountdownFrom; s++) HeaderText(s);
        _timeUpdate = StartCoroutine(Countdown());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_timeUpdate);
        _timeUpdate = null;
    }

    public void UpdateHeaderText(float seconds)
    {
        if (_header is null) return;
        _header.text = HeaderText(seconds);
    }

    // The countdown's steps are said the same way at every timed pause: each text is made once for the header it has.
    private readonly string?[] _steps = new string?[CountdownFrom + 1];
    private string _stepsFor = "";

    private string HeaderText(float seconds)
    {
        var step = (int)seconds;
        if (step != seconds || step < 0 || step > CountdownFrom) return Format(seconds);
        if (!ReferenceEquals(_stepsFor, _headerText))
        {
            Array.Clear(_steps);
            _stepsFor = _headerText;
        }
        return _steps[step] ??= Format(seconds);
    }

    // One second is said in the singular: the countdown's last step read "1 seconds".
    private string Format(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, seconds == 1f ? "{0} {1} second" : "{0} {1} seconds", _headerText, seconds);

    private IEnumerator Countdown()
    {
        // A panel enabled while the game is paused keeps whatever header it had.
        if (PauseProvider.Instance?.IsPaused == true) yield break;
        for (var s = CountdownFrom; s > 0; s--)
        {
            UpdateHeaderText(s);
            yield return OneSecond;
        }
        // Reached after three seconds; AdPauseTimer hides the panel after four, so zero stays up
        // for about a second.
        UpdateHeaderText(0);
    }
}
