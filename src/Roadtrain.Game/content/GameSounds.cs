/*
 * Synthesises the game's four clips in the constructor, which fills get-only properties. The crash
 * is fading noise, while music, coin and boost pickup share one routine that plays sine notes in
 * turn. All are mono at one sample rate.
 */
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Randomness;

namespace Roadtrain.Game.Content;

/// <summary>The clips the scenes hand to their sound players, synthesised once per game.</summary>
public sealed class GameSounds
{
    private const int Rate = 44100;

    public GameSounds()
    {
        Crash = NoiseBurst("Crash", 0.6f, seed: 7);
        // Four 0.25 s notes over 4 bars give 4 s of music.
        Music = Arpeggio("Music", [220f, 277.18f, 329.63f, 440f], 0.25f, bars: 4);
        Coin = Arpeggio("Coin", [987.77f, 1318.51f], 0.09f, bars: 1);
        BoostPickup = Arpeggio("BoostPickup", [440f, 659.25f, 880f], 0.08f, bars: 1);
    }

    public AudioClip Crash { get; }

    public AudioClip Music { get; }

    public AudioClip Coin { get; }

    public AudioClip BoostPickup { get; }

    private static AudioClip NoiseBurst(string name, float seconds, int seed)
    {
        var random = new RandomSource(seed);
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            // The cubic fade leaves an eighth of the level halfway through and almost none at the
            // end.
            samples[i] = (random.Value() * 2f - 1f) * MathF.Pow(1f - t, 3f) * 0.8f;
        }
        return new AudioClip(name, samples, Rate, 1);
    }

    // Whole notes of equal length, each with its own decay, so the end meets the start without a click.
    private static AudioClip Arpeggio(string name, float[] notes, float noteSeconds, int bars)
    {
        int noteLength = (int)(noteSeconds * Rate);
        var samples = new float[noteLength * notes.Length * bars];
        for (int i = 0; i < samples.Length; i++)
        {
            // Wraps to the first note after each bar: with 11025-sample notes, sample 44100 is
            // note 0 again.
            int note = i / noteLength % notes.Length;
            float t = (i % noteLength) / (float)Rate;
            // Rises over 5 ms; the linear factor brings the tail to nearly zero, where the
            // exponential alone would leave about 0.58 after 0.09 s.
            float envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 6f) * (1f - (i % noteLength) / (float)noteLength);
            samples[i] = 0.25f * envelope * MathF.Sin(2f * MathF.PI * notes[note] * t);
        }
        return new AudioClip(name, samples, Rate, 1);
    }
}
