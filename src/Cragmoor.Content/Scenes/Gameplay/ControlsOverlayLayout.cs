using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Controls;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Content.Scenes.Gameplay;

/// <summary>
/// The controls card: a table of the climb's four actions (each arm, each hand's grip) by keyboard, mouse or touch,
/// and gamepad, at the top in the middle under the readouts: above the climber at the start of a climb, clear of the
/// sticks in the bottom corners and of the banner. It fades as soon as the hands move, so it never hides where they
/// reach. Its canvas is drawn under the sticks' and nothing on it takes pointers.
/// </summary>
public static class ControlsOverlayLayout
{
    /// <summary>Under the sticks' canvas (order 0): if a narrow window brings them together, the sticks stay on top.</summary>
    public const int SortingOrder = -1;

    private static readonly Vector2 CardSize = new(660f, 250f);
    private static readonly Color CardColor = new(0.1f, 0.12f, 0.15f, 0.86f);
    private static readonly Color CellColor = new(1f, 1f, 1f, 0.1f);

    // Column centres and widths across the card: what the row is, then keyboard, mouse or touch, gamepad.
    private static readonly (float x, float width)[] Columns = [(-250f, 120f), (-102f, 156f), (76f, 176f), (246f, 140f)];
    private const float FirstRowY = 32f;
    private const float RowStep = 36f;
    private const float CellHeight = 31f;
    /// <summary>From the top of the screen: under the height and time readouts.</summary>
    private const float TopGap = 106f;

    public static ControlsOverlay Build(GameplaySceneParts parts)
    {
        var canvas = UIFactory.CreateCanvas("ControlsOverlay", SortingOrder);
        var overlay = canvas.gameObject.AddComponent<ControlsOverlay>();
        var card = GameplayHud.Rounded(canvas.transform, "Card", new Vector2(0.5f, 1f), new Vector2(0f, -TopGap - CardSize.Y / 2f), CardSize, 24f, CardColor);
        card.raycastTarget = false;
        GameplayHud.Label(card.transform, "Title", "Controls", new Vector2(0f, 100f), new Vector2(400f, 34f), 26, GameplayHud.Accent);
        Headers(card.transform);
        overlay._leftArmKeys = Row(card.transform, 0, "Left arm", "drag left stick", ControlNames.Pad(ControlBindings.PadStick(left: true)));
        overlay._rightArmKeys = Row(card.transform, 1, "Right arm", "drag right stick", ControlNames.Pad(ControlBindings.PadStick(left: false)));
        overlay._grabLeftKeys = Row(card.transform, 2, "Hold left", "let the stick go", ControlNames.Pad(ControlBindings.PadGrab(left: true)));
        overlay._grabRightKeys = Row(card.transform, 3, "Hold right", "let the stick go", ControlNames.Pad(ControlBindings.PadGrab(left: false)));
        GameplayHud.Label(card.transform, "Hint", "Push a stick up to reach, let it go to grab.   Esc pauses.",
            new Vector2(0f, -104f), new Vector2(620f, 24f), 16, GameplayHud.Caption);
        card.gameObject.SetActive(false);
        overlay._card = card.gameObject;
        overlay._leftStick = parts.leftStick;
        overlay._rightStick = parts.rightStick;
        return overlay;
    }

    private static void Headers(Transform card)
    {
        string[] names = ["", "KEYBOARD", "MOUSE OR TOUCH", "GAMEPAD"];
        for (var i = 1; i < names.Length; i++)
        {
            GameplayHud.Label(card, "Header", names[i], new Vector2(Columns[i].x, 66f), new Vector2(Columns[i].width, 20f), 14, GameplayHud.Caption);
        }
    }

    /// <summary>One action's row; returns the keyboard cell, which the overlay fills from the bindings.</summary>
    private static Text Row(Transform card, int row, string action, string pointer, string pad)
    {
        var y = FirstRowY - row * RowStep;
        GameplayHud.Label(card, "Action", action, new Vector2(Columns[0].x, y), new Vector2(Columns[0].width, CellHeight), 18, GameplayHud.Caption);
        var keys = Cell(card, 1, y, "");
        Cell(card, 2, y, pointer);
        Cell(card, 3, y, pad);
        return keys;
    }

    private static Text Cell(Transform card, int column, float y, string text)
    {
        var (x, width) = Columns[column];
        var size = new Vector2(width, CellHeight);
        var chip = GameplayHud.Rounded(card, "Cell", new Vector2(0.5f), new Vector2(x, y), size, 10f, CellColor);
        chip.raycastTarget = false;
        return GameplayHud.Label(chip.transform, "Text", text, Vector2.Zero, size, 17, GameplayHud.Ink);
    }
}
