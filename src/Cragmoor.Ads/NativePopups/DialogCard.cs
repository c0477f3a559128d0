using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>The look the ad layer's modal dialogs share: a shade that takes every pointer, a light card, its title and message, and its buttons.</summary>
internal static class DialogCard
{
    public static readonly Color Primary = new(0.2f, 0.45f, 0.85f);
    public static readonly Color Secondary = new(0.8f, 0.82f, 0.86f);

    /// <summary>The card, centred over a shade that keeps pointers off the game until the player answers.</summary>
    public static Transform Create(Transform root, string title, string message, float height)
    {
        UIFactory.CreatePanel(root, "Shade", new Color(0f, 0f, 0f, 0.45f)).raycastTarget = true;
        var box = UIFactory.CreateImage(root, "Box", new Vector2(0.5f), Vector2.Zero, new Vector2(560, height), new Color(0.96f, 0.96f, 0.97f));
        var heading = UIFactory.CreateText(box.transform, "Title", title, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(500, 44), 30);
        heading.color = new Color(0.1f, 0.1f, 0.12f);
        heading.raycastTarget = false;
        var body = UIFactory.CreateText(box.transform, "Message", message, new Vector2(0.5f), new Vector2(0, 8), new Vector2(500, 80), 22);
        body.color = new Color(0.2f, 0.2f, 0.24f);
        body.raycastTarget = false;
        return box.transform;
    }

    /// <summary>Keys and the pad work the dialog alone: <paramref name="main"/> has the focus, Escape and B do <paramref name="back"/>.</summary>
    public static void Keys(Transform root, Selectable main, Action back)
    {
        var scope = root.gameObject.AddComponent<NavigationScope>();
        scope.mainControl = main;
        scope.back = back;
        scope.modal = true;
    }

    /// <summary>A button on the card's bottom edge, <paramref name="x"/> from its middle; light text on the primary one.</summary>
    public static Button Button(Transform card, string name, string label, float x, float width, bool primary)
    {
        var button = UIFactory.CreateButton(card, name, label, new Vector2(0.5f, 0f), new Vector2(x, 40), new Vector2(width, 46), primary ? Primary : Secondary);
        if (primary && button.GetComponentInChildren<Text>() is { } text) text.color = new Color(1f, 1f, 1f);
        return button;
    }
}
