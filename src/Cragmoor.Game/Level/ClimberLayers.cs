using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>Collision layers of the gameplay scene.</summary>
public static class ClimberLayers
{
    public const int Course = 0;
    /// <summary>The climber's own bodies: they never collide with one another.</summary>
    public const int Player = 8;

    public static void Configure() => Physics2D.IgnoreLayerCollision(Player, Player, true);
}
