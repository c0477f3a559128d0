using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Splits;

/// <summary>
/// The strip under the run's clock that tells the splits: a section's name for a moment as it is entered, and, as it
/// is left, its time through it beside the best climb's (green when ahead, red when behind) and the run's time
/// against the best climb's at the same point.
/// </summary>
public sealed class SplitsBanner : MonoBehaviour
{
    public const float SectionSeconds = 2.5f;
    public const float SplitSeconds = 4f;
    public static readonly Color Ahead = new(0.4f, 0.9f, 0.45f);
    public static readonly Color Behind = new(1f, 0.42f, 0.36f);
    public static readonly Color Even = new(1f, 1f, 1f, 0.97f);

    public GameObject? _strip;
    /// <summary>Where the section's name stands: alone in the middle, or at the left beside a split.</summary>
    public System.Numerics.Vector2 _titleAlone;
    public System.Numerics.Vector2 _titleBesideSplit;
    public Text? _title;
    public Text? _split;
    public Text? _run;
    /// <summary>While this holds the strip stays hidden, and goes if it is up (the controls card or the finish panel stands where it would be).</summary>
    public Func<bool>? _hiddenWhile;
    private float _hideAt;
    private string? _nextSection;

    /// <summary>The section the strip names now ("" while hidden), for automation.</summary>
    public string shownSection => _strip is not null && _strip.activeSelf ? _title?.text ?? "" : "";

    /// <summary>
    /// The section's name for a moment; while a split is up it waits for the split's end. A section is entered the
    /// moment the one below is left (they meet), so showing it at once would wipe every split off the strip.
    /// </summary>
    public void ShowSection(string name)
    {
        if (isSplitUp)
        {
            _nextSection = name;
            return;
        }
        Show(name, "", Even, "", Even, SectionSeconds);
    }

    private bool isSplitUp => _strip is not null && _strip.activeSelf && _split is not null && _split.text.Length > 0;

    public void ShowSplit(string name, float split, float? bestSplit, float at, float? bestAt)
    {
        var splitText = SplitText.Time(split) + (bestSplit is { } b ? "  " + SplitText.Difference(split - b) : "");
        var runText = "run " + SplitText.Time(at) + (bestAt is { } a ? "  " + SplitText.Difference(at - a) : "");
        Show(name, splitText, Tint(split, bestSplit), runText, Tint(at, bestAt), SplitSeconds);
    }

    protected override void Update()
    {
        if (_strip is null || !_strip.activeSelf) return;
        if (_hiddenWhile?.Invoke() == true) _nextSection = null;
        else if (Time.unscaledTime < _hideAt) return;
        _strip.SetActive(false);
        if (_nextSection is not { } next) return;
        _nextSection = null;
        ShowSection(next);
    }

    /// <summary>Green for less time than the best, red for more, white without a best or level with it.</summary>
    public static Color Tint(float time, float? best) => best is not { } b || time == b ? Even : time < b ? Ahead : Behind;

    private void Show(string title, string split, Color splitColor, string run, Color runColor, float seconds)
    {
        if (_title is not null)
        {
            _title.text = title;
            _title.rectTransform.anchoredPosition = split.Length == 0 ? _titleAlone : _titleBesideSplit;
        }
        Set(_split, split, splitColor);
        Set(_run, run, runColor);
        _hideAt = Time.unscaledTime + seconds;
        if (_hiddenWhile?.Invoke() == true) return;
        _strip?.SetActive(true);
    }

    private static void Set(Text? label, string text, Color color)
    {
        if (label is null) return;
        label.text = text;
        label.color = color;
    }
}
