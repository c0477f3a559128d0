using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Builds common UI elements in code. Elements are pinned at an anchor point of their parent (0–1, y up;
/// (0.5, 0.5) is the centre), offset by a position and sized in reference units, pivot at their centre.
/// </summary>
public static class UIFactory
{
    /// <summary>A screen-space canvas with the usual 1280×720 reference resolution.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element: a layout rectangle to group others in.</summary>
    public static UIRect CreateRect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<UIRect>();
        rect.SetAnchors(anchor, anchor);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static Image CreateImage(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Texture2D? sprite = null)
    {
        var image = CreateRect(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>An image filling its parent: a background or a panel.</summary>
    public static Image CreatePanel(Transform parent, string name, Color color)
    {
        var image = CreateImage(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
        image.rectTransform.Stretch();
        return image;
    }

    public static Text CreateText(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = CreateRect(parent, name, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A button with a background image and, unless <paramref name="label"/> is empty, a centred label that does not block pointers.</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = CreateImage(parent, name, anchor, position, size, color);
        var button = image.gameObject.AddComponent<Button>();
        if (label.Length == 0) return button;
        var text = CreateText(image.transform, "Text", label, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        text.rectTransform.Stretch();
        text.raycastTarget = false;
        return button;
    }

    /// <summary>A horizontal slider: a background, a fill growing from the left and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color background, Color fill, float min = 0f, float max = 1f)
    {
        var back = CreateImage(parent, name, anchor, position, size, background);
        var fillImage = CreateImage(back.transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, fill);
        fillImage.rectTransform.Stretch();
        fillImage.raycastTarget = false;
        // The knob is larger than the track and half past its ends at the range's ends: it takes presses of its own.
        var handle = CreateImage(back.transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.4f), Color.white);
        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = fillImage.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(min);
        return slider;
    }

    /// <summary>An on-screen stick: a round background of <paramref name="diameter"/> and a handle half its size.</summary>
    public static Joystick CreateJoystick(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter,
        Color background, Color handleColor, Texture2D? disc = null)
    {
        var back = CreateImage(parent, name, anchor, position, new Vector2(diameter), background, disc);
        var handle = CreateImage(back.transform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(diameter * 0.5f), handleColor, disc);
        handle.raycastTarget = false;
        var stick = back.gameObject.AddComponent<Joystick>();
        stick.background = back.rectTransform;
        stick.handle = handle.rectTransform;
        return stick;
    }

    /// <summary>A scroll view: a clipping viewport filling the element and a content rectangle pinned to its top.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 contentSize, Color background)
    {
        var view = CreateImage(parent, name, anchor, position, size, background);
        view.gameObject.AddComponent<RectMask2D>();
        var content = CreateRect(view.transform, "Content", new Vector2(0f, 1f), Vector2.Zero, contentSize);
        content.pivot = new Vector2(0f, 1f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        return scroll;
    }
}
