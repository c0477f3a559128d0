namespace Cragmoor.Content.SoundBank;

/// <summary>
/// The first four formants of a vowel (centre frequency and bandwidth, Hz), adult male
/// vocal tract. A climber's voice lines are shaped by moving between these.
/// </summary>
internal readonly record struct Vowel(
    double F1, double F2, double F3, double F4,
    double B1, double B2, double B3, double B4)
{
    public static readonly Vowel Ah = new(730, 1090, 2440, 3400, 90, 110, 160, 220);
    public static readonly Vowel Uh = new(640, 1190, 2390, 3400, 80, 100, 140, 200);
    public static readonly Vowel Oh = new(570, 840, 2410, 3300, 80, 100, 140, 200);
    public static readonly Vowel Oo = new(300, 870, 2240, 3300, 60, 90, 130, 200);
    public static readonly Vowel Eh = new(530, 1840, 2480, 3500, 70, 110, 150, 220);
    public static readonly Vowel Ee = new(270, 2290, 3010, 3700, 60, 100, 150, 220);
    public static readonly Vowel Ae = new(660, 1720, 2410, 3400, 90, 120, 150, 220);

    /// <summary>Closed-mouth hum ("mm", "nn"): low first formant, heavily damped above it.</summary>
    public static readonly Vowel Hum = new(260, 1000, 2200, 3300, 150, 300, 400, 500);

    public Vowel Lerp(Vowel to, double t) => new(
        Mix(F1, to.F1, t), Mix(F2, to.F2, t), Mix(F3, to.F3, t), Mix(F4, to.F4, t),
        Mix(B1, to.B1, t), Mix(B2, to.B2, t), Mix(B3, to.B3, t), Mix(B4, to.B4, t));

    /// <summary>A shorter or longer vocal tract: all formants move together.</summary>
    public Vowel Scaled(double factor) => this with
    {
        F1 = F1 * factor,
        F2 = F2 * factor,
        F3 = F3 * factor,
        F4 = F4 * factor,
    };

    private static double Mix(double a, double b, double t) => a + ((b - a) * t);
}
