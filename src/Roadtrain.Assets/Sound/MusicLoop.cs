namespace Roadtrain.Assets.Sound;

/// <summary>
/// The run's music: a sixteen-bar chiptune loop at 140 beats a minute over C, G, Am, F. Bars 1-8 state the tune,
/// bars 9-16 lift it an octave in places with a busier beat; every note that rings past the last bar wraps into the first.
/// </summary>
public static class MusicLoop
{
    public const double BeatsPerMinute = 140;
    public const int Bars = 16;

    private const int BarSamples = (int)(SoundBuffer.SampleRate * 240 / BeatsPerMinute);
    private const int EighthSamples = BarSamples / 8;
    private const int SixteenthSamples = BarSamples / 16;

    /// <summary>Chord roots in the bass octave, then the chord's three notes from that root, one chord a bar.</summary>
    private static readonly int[][] Chords = [[48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48]];

    /// <summary>The tune in eighths: a note, "_" to hold the one before, "." for a rest.</summary>
    private static readonly string[] Tune =
    [
        "E5 _ G5 _ C6 _ B5 A5", "G5 _ _ _ D5 _ G5 _", "A5 _ C6 _ B5 _ A5 E5", "F5 _ A5 _ G5 _ _ _",
        "E5 _ G5 _ C6 _ D6 _", "B5 _ G5 _ D6 _ B5 _", "C6 _ B5 A5 E5 _ A5 _", "A5 _ G5 F5 G5 _ _ .",
        "C6 _ _ E6 D6 _ C6 _", "B5 _ _ D6 G5 _ _ _", "A5 _ _ C6 B5 _ A5 _", "F5 _ A5 _ C6 _ _ _",
        "E6 _ D6 _ C6 _ G5 _", "D6 _ B5 _ G5 _ B5 _", "C6 _ E6 _ A5 _ C6 _", "A5 _ G5 _ F5 _ G5 _",
    ];

    public static double Seconds => (double)Bars * BarSamples / SoundBuffer.SampleRate;

    /// <summary>
    /// The loop, or with <paramref name="looping"/> off the piece played straight through <paramref name="passes"/>
    /// times, where each pass hears the tails of the one before it just as the loop hears its own.
    /// </summary>
    public static SoundBuffer Render(int passes = 1, bool looping = true)
    {
        if (passes < 1) throw new ArgumentOutOfRangeException(nameof(passes), passes, "The music plays at least once.");
        var buffer = new SoundBuffer(Seconds * passes, looping);
        for (int b = 0; b < Bars * passes; b++)
        {
            int bar = b % Bars;
            int start = b * BarSamples;
            int[] chord = Chords[bar % Chords.Length];
            bool lifted = bar >= Bars / 2;
            AddBass(buffer, start, chord[0]);
            AddArpeggio(buffer, start, chord, lifted ? 0.08 : 0.05);
            AddDrums(buffer, start, bar, lifted);
            AddTune(buffer, start, Tune[bar]);
        }
        buffer.Saturate(1.1f);
        buffer.Normalize(0.5f);
        return buffer;
    }

    private static void AddTune(SoundBuffer buffer, int barStart, string bar)
    {
        string[] steps = bar.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] is "_" or ".") continue;
            int length = 1;
            while (i + length < steps.Length && steps[i + length] == "_") length++;
            double frequency = Waves.NoteFrequency(Midi(steps[i]));
            int start = barStart + i * EighthSamples, samples = length * EighthSamples - EighthSamples / 8;
            Note(buffer, start, samples, frequency, 0.22, lead: true);
            // An echo three eighths later gives the lead some room.
            Note(buffer, start + 3 * EighthSamples, samples, frequency, 0.07, lead: true);
        }
    }

    private static void AddBass(SoundBuffer buffer, int barStart, int root)
    {
        int[] pattern = [0, 0, 12, 0, 0, 0, 12, 0];
        for (int i = 0; i < pattern.Length; i++)
            Note(buffer, barStart + i * EighthSamples, EighthSamples * 7 / 8, Waves.NoteFrequency(root - 12 + pattern[i]), 0.34, lead: false);
    }

    private static void AddArpeggio(SoundBuffer buffer, int barStart, int[] chord, double level)
    {
        for (int i = 0; i < 16; i++)
        {
            int note = i % 4 == 3 ? chord[0] + 12 : chord[i % 4];
            double frequency = Waves.NoteFrequency(note + 24);
            int start = barStart + i * SixteenthSamples;
            double step = frequency / SoundBuffer.SampleRate;
            int length = SixteenthSamples * 3 / 4;
            for (int s = 0; s < length + SixteenthSamples; s++)
            {
                double env = Envelope(s, length, 0.002, 0.05, 0.3, 0.02);
                if (env <= 0) continue;
                buffer.Add(start + s, (float)(level * env * Waves.Pulse(s * step, 0.125, step)));
            }
        }
    }

    private static void AddDrums(SoundBuffer buffer, int barStart, int bar, bool lifted)
    {
        int beat = BarSamples / 4;
        Kick(buffer, barStart);
        Kick(buffer, barStart + 2 * beat);
        if (lifted) Kick(buffer, barStart + 2 * beat + EighthSamples);
        Snare(buffer, barStart + beat, bar * 4 + 1, 0.3);
        bool fill = bar % 8 == 7;
        if (fill)
        {
            for (int i = 0; i < 4; i++) Snare(buffer, barStart + 3 * beat + i * SixteenthSamples, bar * 4 + 2 + i, 0.16 + 0.05 * i);
        }
        else
        {
            Snare(buffer, barStart + 3 * beat, bar * 4 + 3, 0.3);
        }
        for (int i = 0; i < 8; i++) Hat(buffer, barStart + i * EighthSamples, bar * 8 + i, i % 2 == 1 ? 0.1 : 0.055, lifted && i == 7);
    }

    private static void Kick(SoundBuffer buffer, int start)
    {
        double phase = 0;
        int length = (int)(0.3 * SoundBuffer.SampleRate);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            phase += (48.0 + 110.0 * Math.Exp(-t * 30.0)) / SoundBuffer.SampleRate;
            buffer.Add(start + i, (float)(0.55 * Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 9.0) * Math.Min(1.0, t / 0.001)));
        }
    }

    private static void Snare(SoundBuffer buffer, int start, int seed, double level)
    {
        var noise = new Noise((uint)(seed * 2654435761u + 1));
        var filter = new Filter();
        int length = (int)(0.2 * SoundBuffer.SampleRate);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            filter.Process(noise.Next(), 1900.0, 0.7);
            double v = filter.Band * 1.6 * Math.Exp(-t * 18.0) + 0.5 * Math.Sin(2 * Math.PI * 185.0 * t) * Math.Exp(-t * 28.0);
            buffer.Add(start + i, (float)(level * v * Math.Min(1.0, t / 0.001)));
        }
    }

    private static void Hat(SoundBuffer buffer, int start, int seed, double level, bool open)
    {
        var noise = new Noise((uint)(seed * 2246822519u + 7));
        var filter = new Filter();
        int length = (int)((open ? 0.18 : 0.06) * SoundBuffer.SampleRate);
        double decay = open ? 14.0 : 60.0;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            filter.Process(noise.Next(), 7500.0, 0.8);
            buffer.Add(start + i, (float)(level * filter.High * Math.Exp(-t * decay) * Math.Min(1.0, t / 0.0005)));
        }
    }

    /// <summary>A pitched note: the lead is a pulse and triangle blend with a late vibrato, the bass a triangle with some bite.</summary>
    private static void Note(SoundBuffer buffer, int start, int length, double frequency, double level, bool lead)
    {
        double phase = 0;
        int release = (int)(0.06 * SoundBuffer.SampleRate);
        for (int i = 0; i < length + release; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            double vibrato = lead && t > 0.12 ? 1.0 + 0.003 * Math.Sin(2 * Math.PI * 5.5 * (t - 0.12)) : 1.0;
            double step = frequency * vibrato / SoundBuffer.SampleRate;
            double env = lead ? Envelope(i, length, 0.004, 0.08, 0.7, 0.06) : Envelope(i, length, 0.003, 0.12, 0.45, 0.03);
            double wave = lead
                ? 0.55 * Waves.Pulse(phase, 0.25, step) + 0.45 * Waves.Triangle(phase)
                : 0.8 * Waves.Triangle(phase) + 0.2 * Waves.Pulse(phase, 0.5, step);
            buffer.Add(start + i, (float)(level * env * wave));
            phase += step;
        }
    }

    /// <summary>Attack, decay to a sustain level, then a linear release after <paramref name="length"/> samples; 0 once released.</summary>
    private static double Envelope(int i, int length, double attack, double decay, double sustain, double release)
    {
        double Held(double t) => t < attack ? t / attack : sustain + (1.0 - sustain) * Math.Exp(-(t - attack) / decay * 3.0);
        if (i < length) return Held((double)i / SoundBuffer.SampleRate);
        double after = (double)(i - length) / SoundBuffer.SampleRate;
        return after >= release ? 0.0 : Held((double)length / SoundBuffer.SampleRate) * (1.0 - after / release);
    }

    /// <summary>A note name such as "C6" or "F#4" as a MIDI number.</summary>
    private static int Midi(string name)
    {
        int semitone = name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"The music has a note '{name}' that is not a note name."),
        };
        int at = 1;
        if (name.Length > 2 && name[1] == '#') { semitone++; at = 2; }
        return 12 * (name[at] - '0' + 1) + semitone;
    }
}
