using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>One material per colour slot of the climber, shared by every part in that slot, so a new skin is a few colour changes.</summary>
public sealed class ClimberPalette
{
    public Material shirt { get; } = Slot("Shirt");
    public Material trousers { get; } = Slot("Trousers");
    public Material skin { get; } = Slot("Skin");
    public Material hat { get; } = Slot("Hat");
    public Material hair { get; } = Slot("Hair");
    public Material shoes { get; } = Slot("Shoes");
    public Material cape { get; } = Slot("Cape");

    public void Apply(ClimberColors colors)
    {
        shirt.color = colors.Shirt;
        trousers.color = colors.Trousers;
        skin.color = colors.Skin;
        hat.color = colors.Hat;
        hair.color = colors.Hair;
        shoes.color = colors.Shoes;
        cape.color = colors.CapeColor;
    }

    private static Material Slot(string name) => new($"Climber {name}") { lit = true };
}
