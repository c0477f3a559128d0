namespace Cragmoor.Content.SoundBank;

/// <summary>A second-order section normalised to a0 = 1: y = b0·x + b1·x₋₁ + b2·x₋₂ − a1·y₋₁ − a2·y₋₂.</summary>
public readonly record struct BiquadCoefficients(double B0, double B1, double B2, double A1, double A2);
