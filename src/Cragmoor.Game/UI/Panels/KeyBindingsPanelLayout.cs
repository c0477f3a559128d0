/*
 * Turns two tables of actions and captions into the widgets of a KeyBindingsPanel. Build makes the
 * root and the card, has Column add a caption and a key button for each table entry, then adds the
 * two wide buttons at the bottom. Column also records each action, button and label in the panel's
 * _rows, the list through which the panel attaches its listeners and writes the key names.
 * OptionsPanelLayout.Build calls this and keeps the result as the panel its "Keys" button opens.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Controls;

namespace Quorlith.Cragmoor.Core.UI.Panels;

/// <summary>Builds the keys panel, hidden, in the options panel's look and with its pieces: the left arm's actions in one column, the right arm's in the other.</summary>
public static class KeyBindingsPanelLayout
{
    public const string PanelName = "KeyBindingsPanel";

    private static readonly Color Plain = OptionsPanelLayout.Track;

    /// <summary>
    /// Table order is screen order, top to bottom, so an entry moved here moves its row.
    /// </summary>
    private static readonly (ClimbAction action, string caption)[] Left =
    [
        (ClimbAction.LeftArmUp, "Left arm up"), (ClimbAction.LeftArmDown, "Left arm down"), (ClimbAction.LeftArmLeft, "Left arm left"),
        (ClimbAction.LeftArmRight, "Left arm right"), (ClimbAction.GrabLeft, "Hold left"),
    ];

    private static readonly (ClimbAction action, string caption)[] Right =
    [
        (ClimbAction.RightArmUp, "Right arm up"), (ClimbAction.RightArmDown, "Right arm down"), (ClimbAction.RightArmLeft, "Right arm left"),
        (ClimbAction.RightArmRight, "Right arm right"), (ClimbAction.GrabRight, "Hold right"),
    ];

    public static KeyBindingsPanel Build(Transform canvas)
    {
        using var _ = EngineLoop.Batch();
        var root = UIFactory.CreatePanel(canvas, PanelName, OptionsPanelLayout.Dim);
        var card = OptionsPanelLayout.Rounded(root.transform, "Card", Vector2.Zero, new Vector2(780f, 560f), 28f, OptionsPanelLayout.Card);
        var panel = root.gameObject.AddComponent<KeyBindingsPanel>();
        panel._panel = card;
        var t = card.transform;
        OptionsPanelLayout.Label(t, "Title", "Keys", new Vector2(0f, 222f), new Vector2(440f, 60f), 44, OptionsPanelLayout.Ink, TextAnchor.MiddleCenter);
        // Left goes first, which makes "Left arm up" _rows[0], the main control set below. The
        // panel's Awake goes through _rows once to attach the listeners, so a row added after that
        // would have a button that does nothing.
        Column(t, panel, Left, -195f);
        Column(t, panel, Right, 195f);
        panel._resetButton = Wide(t, "Reset", "Reset to defaults", new Vector2(-150f, -216f), Plain);
        panel._closeButton = Wide(t, "Done", "Done", new Vector2(150f, -216f), OptionsPanelLayout.Accent);
        var keys = root.gameObject.AddComponent<NavigationScope>();
        keys.mainControl = panel._rows[0].button;
        keys.back = panel.Close;
        root.gameObject.SetActive(false);
        return panel;
    }

    private static void Column(Transform card, KeyBindingsPanel panel, (ClimbAction action, string caption)[] rows, float x)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            // Five rows run from 140 down to -124; the lowest key, 50 high, ends at -149, above
            // the bottom buttons' top edge at -216 + 32 = -184. A sixth row, at -190, would run
            // into them.
            var y = 140f - i * 66f;
            var (action, caption) = rows[i];
            OptionsPanelLayout.Label(card, action + "Caption", caption, new Vector2(x - 70f, y), new Vector2(200f, 40f), 22, OptionsPanelLayout.Caption, TextAnchor.MiddleLeft);
            var size = new Vector2(150f, 50f);
            var key = OptionsPanelLayout.Rounded(card, action + "Key", new Vector2(x + 100f, y), size, 12f, Plain);
            var button = key.gameObject.AddComponent<Button>();
            // Empty until the panel opens, when Refresh writes the name of the action's first key.
            var label = OptionsPanelLayout.Label(key.transform, "Text", "", Vector2.Zero, size, 22, OptionsPanelLayout.Ink, TextAnchor.MiddleCenter);
            panel._rows.Add((action, button, label));
        }
    }

    private static Button Wide(Transform card, string name, string text, Vector2 at, Color color)
    {
        var size = new Vector2(280f, 64f);
        var image = OptionsPanelLayout.Rounded(card, name, at, size, 16f, color);
        OptionsPanelLayout.Label(image.transform, "Text", text, Vector2.Zero, size, 26, OptionsPanelLayout.Ink, TextAnchor.MiddleCenter);
        return image.gameObject.AddComponent<Button>();
    }
}
