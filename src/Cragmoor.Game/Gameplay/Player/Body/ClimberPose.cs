using System.Numerics;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>What the save keeps of a climber: where its hips are, how its torso is turned (degrees), and both hands.</summary>
public readonly record struct ClimberPose(Vector2 body, float rotation, Vector2 leftHand, Vector2 rightHand);
