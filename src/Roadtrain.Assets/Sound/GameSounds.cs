using Roadtrain.Runtime.Audio;

namespace Roadtrain.Assets.Sound;

/// <summary>
/// The game's sounds, synthesised on first use and shared from then on: 44.1 kHz mono, the same samples in every
/// build. Levels are balanced by peak: effects the player causes reach 0.8, the crash 0.9, small cues 0.45 to 0.6,
/// and the loops that play under everything (music, engine, siren) 0.35 to 0.5. Loops join without a click.
/// </summary>
public sealed partial class GameSounds
{
    private AudioClip? _coin, _boostPickup, _boostStart, _whoosh, _click, _closePass, _crash, _siren, _engine, _music;

    /// <summary>A bright two-note chime.</summary>
    public AudioClip Coin => _coin ??= BuildCoin().ToClip("Coin");

    /// <summary>A quick rising arpeggio with a shimmer.</summary>
    public AudioClip BoostPickup => _boostPickup ??= BuildBoostPickup().ToClip("BoostPickup");

    /// <summary>A jet roar sweeping up over a thump.</summary>
    public AudioClip BoostStart => _boostStart ??= BuildBoostStart().ToClip("BoostStart");

    /// <summary>A short swish of air for a lane change.</summary>
    public AudioClip LaneChange => _whoosh ??= BuildWhoosh().ToClip("LaneChange");

    /// <summary>A soft tick for buttons.</summary>
    public AudioClip Click => _click ??= BuildClick().ToClip("Click");

    /// <summary>A cheerful ding-ding for a close pass.</summary>
    public AudioClip ClosePass => _closePass ??= BuildClosePass().ToClip("ClosePass");

    /// <summary>A crunch, a thud, ringing metal and falling glass.</summary>
    public AudioClip Crash => _crash ??= BuildCrash().ToClip("Crash");

    /// <summary>A police wail, two seconds, looping.</summary>
    public AudioClip Siren => _siren ??= BuildSiren().ToClip("Siren");

    /// <summary>An engine hum, one second, looping.</summary>
    public AudioClip Engine => _engine ??= BuildEngine().ToClip("Engine");

    /// <summary>The run's music: sixteen bars at 140 beats a minute, looping.</summary>
    public AudioClip Music => _music ??= MusicLoop.Render().ToClip("Music");

    /// <summary>Synthesises every clip not made yet, so that none is made when a scene first asks for it.</summary>
    public void SynthesiseAll()
    {
        _ = Coin;
        _ = BoostPickup;
        _ = BoostStart;
        _ = LaneChange;
        _ = Click;
        _ = ClosePass;
        _ = Crash;
        _ = Siren;
        _ = Engine;
        _ = Music;
    }

    private static SoundBuffer BuildCoin()
    {
        var buffer = new SoundBuffer(0.42, looping: false);
        Tone(buffer, 0.0, 0.07, Waves.NoteFrequency(83), 0.5);
        Tone(buffer, 0.06, 0.34, Waves.NoteFrequency(88), 0.5);
        buffer.Normalize(0.8f);
        buffer.FadeEnds(0.003);
        return buffer;
    }

    private static SoundBuffer BuildBoostPickup()
    {
        var buffer = new SoundBuffer(0.6, looping: false);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++) Tone(buffer, i * 0.05, i == notes.Length - 1 ? 0.4 : 0.08, Waves.NoteFrequency(notes[i]), 0.25);
        // Shimmer: a high sine with fast vibrato fading in behind the last note.
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            if (t < 0.15) continue;
            double env = Math.Min(1.0, (t - 0.15) / 0.05) * Math.Exp(-(t - 0.15) * 7.0);
            buffer.Add(i, (float)(0.25 * env * Math.Sin(2 * Math.PI * 2093.0 * t + 0.6 * Math.Sin(2 * Math.PI * 11.0 * t))));
        }
        buffer.Normalize(0.8f);
        buffer.FadeEnds(0.003);
        return buffer;
    }

    private static SoundBuffer BuildBoostStart()
    {
        var buffer = new SoundBuffer(1.1, looping: false);
        var noise = new Noise(7);
        var filter = new Filter();
        double phase = 0, thump = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            double rise = Math.Min(1.0, t / 0.55);
            double env = Math.Min(1.0, t / 0.04) * (t < 0.6 ? 1.0 : Math.Exp(-(t - 0.6) * 6.0));
            filter.Process(noise.Next(), 300.0 + 3200.0 * rise * rise, 2.2);
            double jet = 90.0 + 260.0 * rise;
            phase += jet / SoundBuffer.SampleRate;
            thump += (45.0 + 110.0 * Math.Exp(-t * 18.0)) / SoundBuffer.SampleRate;
            float roar = filter.Band * 0.9f + Waves.Saw(phase, jet / SoundBuffer.SampleRate) * 0.18f;
            buffer.Add(i, (float)(roar * env + Waves.Sine(thump) * 0.8 * Math.Exp(-t * 9.0)));
        }
        buffer.Normalize(0.8f);
        buffer.FadeEnds(0.004);
        return buffer;
    }

    private static SoundBuffer BuildWhoosh()
    {
        var buffer = new SoundBuffer(0.38, looping: false);
        var noise = new Noise(11);
        var filter = new Filter();
        for (int i = 0; i < buffer.Length; i++)
        {
            double u = (double)i / buffer.Length;
            double env = Math.Sin(Math.PI * Math.Pow(u, 0.7));
            filter.Process(noise.Next(), 500.0 + 1700.0 * Math.Sin(Math.PI * u), 1.4);
            buffer.Add(i, (float)(filter.Band * env * env));
        }
        buffer.Normalize(0.45f);
        return buffer;
    }

    private static SoundBuffer BuildClick()
    {
        var buffer = new SoundBuffer(0.05, looping: false);
        var noise = new Noise(3);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            buffer.Add(i, (float)(Math.Sin(2 * Math.PI * 1250.0 * t) * Math.Exp(-t * 120.0) + noise.Next() * 0.4 * Math.Exp(-t * 900.0)));
        }
        buffer.Normalize(0.5f);
        buffer.FadeEnds(0.002);
        return buffer;
    }

    private static SoundBuffer BuildClosePass()
    {
        var buffer = new SoundBuffer(0.7, looping: false);
        Bell(buffer, 0.0, Waves.NoteFrequency(91), 0.6);
        Bell(buffer, 0.11, Waves.NoteFrequency(98), 0.7);
        buffer.Normalize(0.6f);
        buffer.FadeEnds(0.003);
        return buffer;
    }

    /// <summary>A square-ish note with a quick attack and an exponential tail, added at <paramref name="start"/> seconds.</summary>
    private static void Tone(SoundBuffer buffer, double start, double length, double frequency, double duty)
    {
        int first = (int)(start * SoundBuffer.SampleRate), count = (int)(length * SoundBuffer.SampleRate);
        double step = frequency / SoundBuffer.SampleRate;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            double env = Math.Min(1.0, t / 0.003) * Math.Exp(-t * 4.0 / length) * Math.Min(1.0, (count - i) / (0.01 * SoundBuffer.SampleRate));
            buffer.Add(first + i, (float)(env * (0.6 * Waves.Pulse(i * step, duty, step) + 0.4 * Waves.Triangle(i * step))));
        }
    }

    /// <summary>A bell: a sine with two inharmonic partials, each dying away at its own rate.</summary>
    private static void Bell(SoundBuffer buffer, double start, double frequency, double length)
    {
        int first = (int)(start * SoundBuffer.SampleRate), count = (int)(length * SoundBuffer.SampleRate);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            double attack = Math.Min(1.0, t / 0.002);
            double v = Math.Sin(2 * Math.PI * frequency * t) * Math.Exp(-t * 6.0)
                + 0.4 * Math.Sin(2 * Math.PI * frequency * 2.76 * t) * Math.Exp(-t * 14.0)
                + 0.2 * Math.Sin(2 * Math.PI * frequency * 5.4 * t) * Math.Exp(-t * 30.0);
            buffer.Add(first + i, (float)(attack * v));
        }
    }
}
