/*
 * Gives the menu's panels, labels and buttons one shared set of colours and sizes, so a value
 * changed here shows in each place that reads it. Colours with an alpha below 1 let what lies
 * behind them show through. The button tints are put into a new block at each read, so changing a
 * returned block leaves later reads as they were.
 */
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>The front end's colours and sizes, in canvas reference units (a 1280×720 screen).</summary>
public static class MenuStyle
{
    public static readonly Color Title = new(0.98f, 0.97f, 0.95f);
    /// <summary>
    /// Besides text shadows, this colours the frame of each skin swatch that is not being
    /// previewed.
    /// </summary>
    public static readonly Color Shadow = new(0.04f, 0.06f, 0.11f, 0.55f);
    public static readonly Color Tagline = new(0.93f, 0.93f, 0.97f, 0.9f);
    public static readonly Color Card = new(0.08f, 0.11f, 0.18f, 0.97f);
    public static readonly Color Primary = new(0.96f, 0.6f, 0.22f);
    public static readonly Color PrimaryText = new(0.16f, 0.08f, 0.02f);
    public static readonly Color Secondary = new(0.17f, 0.23f, 0.33f);
    public static readonly Color SecondaryText = new(0.98f, 0.98f, 1f);
    public static readonly Color Quiet = new(0.03f, 0.05f, 0.09f, 0.38f);
    public static readonly Color QuietText = new(0.9f, 0.92f, 0.97f, 0.9f);
    public static readonly Color Overlay = new(0.03f, 0.05f, 0.09f, 0.82f);
    public static readonly Color BarBack = new(1f, 1f, 1f, 0.14f);

    public const int TitleSize = 112;
    public const int TaglineSize = 28;
    public const int ButtonTextSize = 30;
    public const int LinkTextSize = 20;

    public const float ButtonWidth = 380f;
    public const float ButtonHeight = 74f;
    public const float LinkWidth = 190f;
    public const float LinkHeight = 46f;
    public const float CardWidth = 440f;
    /// <summary>
    /// Must stay a constant, as it is the default corner of MenuWidgets.Panel; a button takes the
    /// smaller of this and half its height.
    /// </summary>
    public const float Corner = 18f;

    /// <summary>Hover brightens a little, pressing darkens: the plain multiply tints barely show on bright colours.</summary>
    public static ColorBlock ButtonColors => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.12f, 1.12f, 1.12f),
        pressedColor = new Color(0.8f, 0.8f, 0.8f),
        disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.5f),
        colorMultiplier = 1f,
    };
}
