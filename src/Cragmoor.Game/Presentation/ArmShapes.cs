using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>The drawn parts of one arm: sleeve from shoulder to elbow, forearm on to the hand, and the hand.</summary>
public sealed record ArmShapes(ShapeRenderer Upper, ShapeRenderer Lower, ShapeRenderer Hand);
