namespace Cragmoor.Content.SoundBank;

/// <summary>
/// The main-menu music: a calm four-chord progression with a soft pad, a plucked arpeggio,
/// a round bass and a few bell notes, written straight into a loop so it repeats without a seam.
/// </summary>
internal static class MusicSynth
{
    private const double BeatsPerMinute = 80;
    private const int BeatsPerChord = 8;

    /// <summary>
    /// The first downbeat comes this late, so the loop's seam falls in the quiet end of the
    /// last bar rather than on a pluck: head and tail of the clip then sound alike.
    /// </summary>
    private const double LeadIn = 0.04;

    /// <summary>Four chords of two bars at 80 bpm: 24 s, exactly 32 beats of 33075 samples.</summary>
    public const double LoopSeconds = 4 * BeatsPerChord * 60 / BeatsPerMinute;

    private static readonly int[][] Chords =
    [
        [53, 57, 60, 64],  // Fmaj7
        [50, 53, 57, 60],  // Dm7
        [46, 50, 53, 57],  // Bbmaj7
        [48, 52, 55, 62],  // C add9
    ];

    private static readonly int[][] ArpeggioPatterns =
    [
        [0, 1, 2, 3, 2, 1, 2, 3],
        [0, 2, 1, 3, 0, 2, 1, 3],
        [3, 2, 1, 2, 0, 1, 2, 1],
    ];

    private static readonly Wavetable Pad = new(1, 0.35, 0.15, 0.06);
    private static readonly Wavetable BrightPluck = new(1, 0.5, 0.25, 0.12, 0.06);
    private static readonly Wavetable Sine = new(1);
    private static readonly Wavetable Bass = new(1, 0.3, 0.05);

    private static double Beat => 60 / BeatsPerMinute;

    public static LoopCanvas Menu(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var canvas = new LoopCanvas(r.Duration, 0);
        for (int c = 0; c < Chords.Length; c++)
        {
            double at = LeadIn + (c * BeatsPerChord * Beat);
            AddPadChord(canvas, at, Chords[c], random.Fork());
            AddArpeggio(canvas, at, Chords[c], ArpeggioPatterns[random.Next(0, ArpeggioPatterns.Length)], random.Fork());
            AddBass(canvas, at, Chords[c][0] - 12);
            AddBells(canvas, at, Chords[c], random.Fork());
        }

        AddEcho(canvas.Periodic, SoundShapes.ToSamples(1.5 * Beat), 0.35, 0.3);
        return canvas;
    }

    private static void AddPadChord(LoopCanvas canvas, double at, int[] notes, SynthRandom random)
    {
        double length = (BeatsPerChord * Beat) + 0.6;
        foreach (int note in notes)
        {
            foreach (double cents in new[] { -5.0, 5.0 })
            {
                double f = Frequency(note) * Math.Pow(2, (cents + random.Range(-1.5, 1.5)) / 1200);
                AddNote(canvas, Pad, at - 0.3, f, length, 0.06, new NoteShape(1.6, 1.8));
            }
        }
    }

    private static void AddArpeggio(LoopCanvas canvas, double at, int[] notes, int[] pattern, SynthRandom random)
    {
        double step = Beat / 2;
        for (int i = 0; i < 2 * BeatsPerChord; i++)
        {
            bool downbeat = i % 4 == 0;
            if (!downbeat && random.Chance(0.15))
            {
                continue;
            }

            double f = Frequency(notes[pattern[i % pattern.Length]] + 12);
            double velocity = (downbeat ? 1 : 0.7) * random.Range(0.9, 1.05);
            AddPluck(canvas, at + (i * step), f, 0.22 * velocity);
        }
    }

    private static void AddBass(LoopCanvas canvas, double at, int note)
    {
        for (int bar = 0; bar < BeatsPerChord / 4; bar++)
        {
            AddNote(canvas, Bass, at + (bar * 4 * Beat), Frequency(note), 3.8 * Beat, 0.28, new NoteShape(0.02, 0.3, 0.4, 0.6));
        }
    }

    /// <summary>Two or three high bell notes from the chord on chosen beats: the tune on top.</summary>
    private static void AddBells(LoopCanvas canvas, double at, int[] notes, SynthRandom random)
    {
        int count = random.Next(2, 4);
        for (int i = 0; i < count; i++)
        {
            double beat = (i * (BeatsPerChord / (double)count)) + random.Next(0, 2);
            double f = Frequency(notes[random.Next(0, notes.Length)] + 24);
            AddNote(canvas, Sine, at + (beat * Beat), f, 2.5, 0.1, new NoteShape(0.004, 0.05, 0.7, 0));
            AddNote(canvas, Sine, at + (beat * Beat), f * 2.76, 1.0, 0.025, new NoteShape(0.002, 0.05, 0.25, 0));
        }
    }

    /// <summary>A pluck: a bright tone that mellows into a sine as its overtones die first.</summary>
    private static void AddPluck(LoopCanvas canvas, double at, double frequency, double gain)
    {
        AddNote(canvas, BrightPluck, at, frequency, 1.4, gain, new NoteShape(0.003, 0.05, 0.18, 0));
        AddNote(canvas, Sine, at, frequency, 1.4, gain * 0.6, new NoteShape(0.003, 0.05, 0.5, 0));
    }

    private static void AddNote(LoopCanvas canvas, Wavetable wave, double at, double frequency, double length, double gain, NoteShape shape)
    {
        var loop = canvas.Periodic;
        int index = canvas.Wrap(SoundShapes.ToSamples(at));
        int count = SoundShapes.ToSamples(length);
        var decay = new DecayEnvelope(0, shape.Decay);
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SoundBank.SampleRate;
            double level = Envelope.Gate(t, length, shape.Attack, shape.Release) * (shape.Sustain + ((1 - shape.Sustain) * decay.Next()));
            loop[index] += gain * level * wave.At(frequency * t);
            index = index + 1 == loop.Length ? 0 : index + 1;
        }
    }

    /// <summary>
    /// A feedback echo run twice around the loop, keeping the second pass: by then the echoes
    /// entering at the head are the ones from the tail, as they will be on every repeat.
    /// </summary>
    private static void AddEcho(double[] loop, int delay, double feedback, double mix)
    {
        var line = new double[delay];
        var wet = new double[loop.Length];
        int position = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                double echoed = line[position];
                line[position] = loop[i] + (feedback * echoed);
                position = (position + 1) % delay;
                wet[i] = echoed;
            }
        }

        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] += mix * wet[i];
        }
    }

    private static double Frequency(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);
}
