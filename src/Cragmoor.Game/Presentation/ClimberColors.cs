using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>The colours the climber is dressed in: one skin of the menu's choice.</summary>
public sealed record ClimberColors(Color Shirt, Color Trousers, Color Skin, Color Hat)
{
    public Color Hair { get; init; } = new(0.3f, 0.18f, 0.1f);
    public Color Shoes { get; init; } = new(0.2f, 0.17f, 0.15f);
    /// <summary>The prize cape; the hat's colour darkened unless a skin says otherwise.</summary>
    public Color? Cape { get; init; }

    public Color CapeColor => Cape ?? new Color(Hat.r * 0.8f, Hat.g * 0.8f, Hat.b * 0.8f);

    public static ClimberColors Default { get; } = new(
        new Color(0.86f, 0.38f, 0.16f), new Color(0.22f, 0.3f, 0.45f), new Color(0.93f, 0.74f, 0.6f), new Color(0.85f, 0.7f, 0.18f))
    {
        Cape = new Color(0.62f, 0.12f, 0.16f),
    };

    /// <summary>The skins in menu order; the first is always available.</summary>
    public static IReadOnlyList<ClimberColors> Skins { get; } =
    [
        Default,
        new(new Color(0.2f, 0.55f, 0.35f), new Color(0.3f, 0.26f, 0.2f), new Color(0.78f, 0.56f, 0.42f), new Color(0.75f, 0.2f, 0.2f)),
        new(new Color(0.3f, 0.42f, 0.8f), new Color(0.18f, 0.18f, 0.2f), new Color(0.55f, 0.38f, 0.27f), new Color(0.95f, 0.95f, 0.95f)) { Hair = new Color(0.1f, 0.08f, 0.07f) },
        new(new Color(0.9f, 0.85f, 0.3f), new Color(0.45f, 0.3f, 0.55f), new Color(0.96f, 0.8f, 0.7f), new Color(0.3f, 0.7f, 0.85f)) { Hair = new Color(0.85f, 0.65f, 0.3f) },
    ];
}
