using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Splits;

/// <summary>
/// The finish panel's table of the climb's sections: each one's time through it, the best climb's, and the
/// difference (green ahead, red behind). Its rows are made when it is shown, one per section of the course.
/// </summary>
public sealed class SplitsTable : MonoBehaviour
{
    public const float RowHeight = 26f;
    public const int FontSize = 17;
    /// <summary>
    /// Column centres across the table, and their widths: section, time, best, difference. They span the middle
    /// 432 of the card's 480, an even margin each side; the difference column is wide enough for "-12:34.5".
    /// </summary>
    public static readonly (float x, float width)[] Columns = [(-131f, 170f), (0f, 80f), (86f, 80f), (174f, 84f)];

    public Transform? _rows;
    public float _top;
    private readonly List<GameObject> _made = new();

    /// <summary>The rows as shown, for automation and tests: section, time, best, difference.</summary>
    public List<string[]> rows { get; } = new();

    public void Show(SectionSplits splits, BestSplits? best)
    {
        ArgumentNullException.ThrowIfNull(splits);
        foreach (var row in _made) Destroy(row);
        _made.Clear();
        rows.Clear();
        for (var i = 0; i < splits.sections.Count; i++)
        {
            var name = splits.sections[i].Name;
            var time = splits.Split(i) ?? 0f;
            var bestSplit = best?.Split(name);
            string[] cells = [name, SplitText.Time(time), bestSplit is { } b ? SplitText.Time(b) : "--", bestSplit is { } d ? SplitText.Difference(time - d) : ""];
            rows.Add(cells);
            Row(i, cells, SplitsBanner.Tint(time, bestSplit));
        }
    }

    private void Row(int index, string[] cells, Color tint)
    {
        if (_rows is null) return;
        for (var c = 0; c < cells.Length; c++)
        {
            var (x, width) = Columns[c];
            var label = UIFactory.CreateText(_rows, "Split", cells[c], new Vector2(0.5f, 1f), new Vector2(x, _top - index * RowHeight), new Vector2(width, RowHeight), FontSize);
            label.alignment = c == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
            label.wordWrap = false;
            label.raycastTarget = false;
            label.color = c == 3 ? tint : SplitsBanner.Even;
            _made.Add(label.gameObject);
        }
    }
}
