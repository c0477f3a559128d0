using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>Builds the front end's pieces: rounded panels, buttons with a click sound, and labels with a soft shadow.</summary>
public static class MenuWidgets
{
    /// <summary>Textures are painted at this many pixels per reference unit, so panels stay crisp in large windows.</summary>
    private const float TextureDensity = 1.5f;

    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UIFactory.CreateRect(parent, name, anchor, position, size).gameObject;

    /// <summary>A panel of flat colour with rounded corners.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = MenuStyle.Corner) =>
        UIFactory.CreateImage(parent, name, anchor, position, size, color, Rounded(size, corner));

    /// <summary>A rounded button with a centred label; a press plays the menu's click before <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, Color color, Color textColor, int fontSize,
        Action click, Action onClick)
    {
        var image = Panel(parent, name, new Vector2(0.5f), Vector2.Zero, size, color, MathF.Min(MenuStyle.Corner, size.Y * 0.5f));
        var button = image.gameObject.AddComponent<Button>();
        button.colors = MenuStyle.ButtonColors;
        button.onClick.AddListener(click);
        button.onClick.AddListener(onClick);
        var text = Label(image.transform, "Label", label, new Vector2(0.5f), Vector2.Zero, size, fontSize, textColor, false);
        text.rectTransform.Stretch();
        return button;
    }

    /// <summary>A label; with <paramref name="shadow"/> a dark copy sits a little below and to the right, to stand out on the sky.</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color,
        bool shadow)
    {
        if (shadow)
        {
            var offset = new Vector2(fontSize * 0.04f + 1f, -(fontSize * 0.05f + 1f));
            Label(parent, name + " Shadow", text, anchor, position + offset, size, fontSize, MenuStyle.Shadow, false);
        }
        var label = UIFactory.CreateText(parent, name, text, anchor, position, size, fontSize);
        label.color = color;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A picture stretched over its parent that pointers pass through.</summary>
    public static Image Picture(Transform parent, string name, Texture2D sprite, Color tint)
    {
        var image = UIFactory.CreatePanel(parent, name, tint);
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    private static Texture2D Rounded(Vector2 size, float corner)
    {
        var w = Math.Max(1, (int)MathF.Round(size.X * TextureDensity));
        var h = Math.Max(1, (int)MathF.Round(size.Y * TextureDensity));
        return MenuArt.RoundedRect(w, h, (int)MathF.Round(corner * TextureDensity));
    }
}
