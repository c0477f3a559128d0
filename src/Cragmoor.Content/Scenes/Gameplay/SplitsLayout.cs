/*
 * Builds the display of a climb's section splits and wires it to one SplitsTracker on the HUD
 * object. Build makes the strip and the table, gives both to the tracker along with its records,
 * and only then attaches the tracker to the scene's parts. The strip hangs under the HUD, while
 * the table is a sibling of the finish card, so it shows and hides with the finish panel.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Splits;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Content.Scenes.Gameplay;

/// <summary>
/// Where the splits are shown: a strip under the run's clock, and on the finish panel a table card beside the
/// panel's own card (which moves left to make room).
/// </summary>
public static class SplitsLayout
{
    private static readonly Vector2 StripSize = new(680f, 56f);
    private const float TableWidth = 480f;
    private const float BottomMargin = 26f;
    /// <summary>
    /// Each card is placed this far from the panel's centre, the finish card to the left and the
    /// table to the right, so their positions are 500 units apart.
    /// </summary>
    private const float CardShift = 250f;
    private const float HeaderY = -34f;
    /// <summary>
    /// Negative because it runs down from the card's top. The first row's place and the card's
    /// height both come from it, so changing it also resizes the card.
    /// </summary>
    private const float FirstRowY = -66f;

    public static SplitsTracker Build(Transform hud, GameplaySceneParts parts, Transform finishCard, ControlsOverlay overlay)
    {
        var tracker = hud.gameObject.AddComponent<SplitsTracker>();
        tracker.records = SplitRecords.InDataFolder();
        var finishPanel = finishCard.parent!.gameObject;
        // The banner gets a condition to call, not a value, so it sees the overlay and the finish
        // panel as they are at that moment.
        tracker._banner = Strip(hud, () => overlay.isShown || finishPanel.activeSelf);
        tracker._table = Table(finishCard, parts.course.Sections.Count);
        tracker.Attach(parts);
        return tracker;
    }

    /// <summary>The strip under the clock: the section's name, its split and the run's time, each in its own span.</summary>
    private static SplitsBanner Strip(Transform hud, Func<bool> hiddenWhile)
    {
        var strip = GameplayHud.Rounded(hud, "SplitsStrip", new Vector2(0.5f, 1f), new Vector2(0f, -132f), StripSize, 18f, new Color(0.06f, 0.08f, 0.1f, 0.7f));
        strip.raycastTarget = false;
        // The banner sits on the HUD object and not on the strip, so switching the strip off
        // leaves the banner itself active.
        var banner = hud.gameObject.AddComponent<SplitsBanner>();
        banner._strip = strip.gameObject;
        banner._hiddenWhile = hiddenWhile;
        banner._titleAlone = Vector2.Zero;
        banner._titleBesideSplit = new Vector2(-215f, 0f);
        banner._title = GameplayHud.Label(strip.transform, "Section", "", new Vector2(-215f, 0f), new Vector2(220f, 40f), 22, GameplayHud.Ink);
        banner._split = GameplayHud.Label(strip.transform, "Split", "", new Vector2(-5f, 0f), new Vector2(180f, 40f), 20, GameplayHud.Ink);
        banner._run = GameplayHud.Label(strip.transform, "Run", "", new Vector2(215f, 0f), new Vector2(220f, 40f), 20, GameplayHud.Ink);
        strip.gameObject.SetActive(false);
        return banner;
    }

    /// <summary>As tall as its rows need: a fixed height left the card's lower part empty.</summary>
    private static Vector2 TableSize(int sections) =>
        new(TableWidth, -FirstRowY + MathF.Max(sections - 0.5f, 1f) * SplitsTable.RowHeight + BottomMargin);

    private static SplitsTable Table(Transform finishCard, int sections)
    {
        finishCard.GetComponent<UIRect>()!.anchoredPosition = new Vector2(-CardShift, 0f);
        // With 5 sections the height is 66 + 4.5 rows + 26; none or one still leaves room for a
        // full row.
        var card = GameplayHud.Rounded(finishCard.parent!, "SplitsTable", new Vector2(0.5f), new Vector2(CardShift, 0f), TableSize(sections), 28f, new Color(0.1f, 0.12f, 0.15f, 0.94f));
        card.raycastTarget = false;
        string[] headers = ["SECTION", "TIME", "BEST", "+/-"];
        for (var c = 0; c < headers.Length; c++)
        {
            // Headers share the table's own column positions, so Columns needs an entry for each
            // header.
            var (x, width) = SplitsTable.Columns[c];
            var header = UIFactory.CreateText(card.transform, "Header", headers[c], new Vector2(0.5f, 1f), new Vector2(x, HeaderY), new Vector2(width, 22f), 15);
            header.alignment = c == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
            header.color = GameplayHud.Caption;
            header.raycastTarget = false;
        }
        var table = card.gameObject.AddComponent<SplitsTable>();
        table._rows = card.transform;
        table._top = FirstRowY;
        return table;
    }
}
