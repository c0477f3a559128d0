using System.Numerics;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>A solved two-bone limb: its middle joint, where its end reached, and whether the target was out of reach.</summary>
public readonly record struct LimbPose(Vector2 Elbow, Vector2 End, bool Stretched);
