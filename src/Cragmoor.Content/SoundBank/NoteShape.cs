namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Loudness shape of a note: a gate with rise and release, times a decay from full level
/// toward <paramref name="Sustain"/> with time constant <paramref name="Decay"/> seconds.
/// A pad holds (sustain 1); a pluck or a bell dies away (sustain 0).
/// </summary>
internal readonly record struct NoteShape(double Attack, double Release, double Decay = double.PositiveInfinity, double Sustain = 1);
