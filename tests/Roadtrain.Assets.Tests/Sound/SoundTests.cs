/*
 * Checks the synthesised game clips by measuring their sample arrays. The theories take a clip's
 * name from Names, find its accessor in Clips and run that on the shared Sounds instance, so they
 * read the same clips. The facts then compare clips with one another, the music loop with an
 * unlooped rendering of the piece, and one GameSounds with a second. The last fact builds a fresh
 * GameSounds, because it must see the state before a clip has been made.
 */
using System.Reflection;
using Roadtrain.Assets.Sound;
using Roadtrain.Runtime.Audio;

namespace Roadtrain.Assets.Tests.Sound;

public sealed class SoundTests
{
    private static readonly GameSounds Sounds = new();

    /// <summary>
    /// Holds accessors, not clips, so the same table can be run against a second GameSounds. Each
    /// key must equal the clip's Name, and the count must match the AudioClip fields of GameSounds,
    /// so a new clip needs an entry here.
    /// </summary>
    private static readonly Dictionary<string, Func<GameSounds, AudioClip>> Clips = new()
    {
        ["Coin"] = s => s.Coin,
        ["BoostPickup"] = s => s.BoostPickup,
        ["BoostStart"] = s => s.BoostStart,
        ["LaneChange"] = s => s.LaneChange,
        ["Click"] = s => s.Click,
        ["ClosePass"] = s => s.ClosePass,
        ["Crash"] = s => s.Crash,
        ["Siren"] = s => s.Siren,
        ["Engine"] = s => s.Engine,
        ["Music"] = s => s.Music,
    };

    /// <summary>
    /// A name listed here is held to the loop-point rule; one left out must begin and end near
    /// silence and stay under two seconds.
    /// </summary>
    private static readonly HashSet<string> Loops = ["Siren", "Engine", "Music"];

    public static TheoryData<string> Names() => new(Clips.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void ClipsAreMonoCdRateAudibleAndNeverClip(string name)
    {
        AudioClip clip = Clips[name](Sounds);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        float peak = 0f;
        double energy = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name} has a sample {s}");
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // The peak alone would let a lone spike in a silent clip pass, so the average level is
        // checked as well.
        double rms = Math.Sqrt(energy / clip.Samples.Length);
        Assert.True(peak <= 1f, $"{name} peaks at {peak}");
        Assert.True(peak >= 0.3f && rms > 0.01, $"{name} is too quiet: peak {peak}, rms {rms}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void LoopsJoinWithoutAClickAndOneShotsStartAndEndInSilence(string name)
    {
        float[] s = Clips[name](Sounds).Samples;
        if (Loops.Contains(name))
        {
            // The jump from the last sample back to the first must look like any other step of the sound.
            double steps = 0;
            // With samples 0, 0.1, 0, -0.1 each step is 0.1, so typical is 0.1; the wrap from -0.1
            // back to 0 is also 0.1, well within the 0.3 allowed.
            for (int i = 1; i < s.Length; i++) steps += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
            double typical = Math.Sqrt(steps / (s.Length - 1));
            float wrap = MathF.Abs(s[0] - s[^1]);
            Assert.True(wrap <= 3 * typical, $"{name} jumps by {wrap} at its loop point; a typical step is {typical}");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]} and ends at {s[^1]}");
            Assert.True(s.Length < 44100 * 2, $"{name} lasts {s.Length / 44100.0} s");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ClipsCarryNoDcOffset(string name)
    {
        // A narrow pulse averages below zero; a mix of them costs headroom and thumps where a sound starts or stops.
        float[] s = Clips[name](Sounds).Samples;
        double sum = 0;
        foreach (float x in s) sum += x;
        double mean = sum / s.Length;
        Assert.True(Math.Abs(mean) < 0.002, $"{name} sits at {mean:F4} on average");
    }

    [Fact]
    public void MusicIsASixteenToThirtySecondLoopPlayedUnderTheEffects()
    {
        AudioClip music = Sounds.Music;
        Assert.InRange(music.Length, 16.0, 30.0);
        Assert.True(Peak(music) < Peak(Sounds.Coin) && Peak(Sounds.Engine) < Peak(Sounds.Coin) && Peak(Sounds.Siren) < Peak(Sounds.Crash));
    }

    [Fact]
    public void MusicLoopPlaysLikeThePieceHeardStraightThrough()
    {
        // The middle of three passes played without wrapping carries the first pass's tails, as the loop must carry its own.
        float[] loop = Sounds.Music.Samples;
        SoundBuffer straight = MusicLoop.Render(passes: 3, looping: false);
        // Skipping one loop length lands on the second pass, which has a full pass before it and
        // another after it.
        int offset = loop.Length;
        Assert.Equal(3 * loop.Length, straight.Length);
        double cross = 0, own = 0;
        for (int i = 0; i < loop.Length; i++)
        {
            cross += loop[i] * straight[offset + i];
            own += straight[offset + i] * straight[offset + i];
        }
        // This is the least-squares gain between the two renderings, so a difference in overall
        // level alone does not count. If the loop were exactly half as loud, k would be 0.5 and
        // each remainder 0.
        double k = cross / own;
        double worst = 0;
        for (int i = 0; i < loop.Length; i++) worst = Math.Max(worst, Math.Abs(loop[i] - k * straight[offset + i]));
        Assert.True(worst < 1e-3, $"the loop differs from the piece played through by up to {worst}");
    }

    [Fact]
    public void EverySoundComesOutTheSameInEveryBuild()
    {
        // The second instance synthesises its own samples, and they must match exactly, with no
        // tolerance. Reading Coin twice from one instance must also give the same object.
        var other = new GameSounds();
        foreach ((string name, Func<GameSounds, AudioClip> clip) in Clips)
            Assert.True(clip(Sounds).Samples.AsSpan().SequenceEqual(clip(other).Samples), $"{name} differs between two builds");
        Assert.Same(Sounds.Coin, Sounds.Coin);
    }

    private static float Peak(AudioClip clip)
    {
        float peak = 0f;
        foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    [Fact]
    public void SynthesisingAllMakesEveryClipAheadOfItsFirstUse()
    {
        var sounds = new GameSounds();
        FieldInfo[] made = typeof(GameSounds).GetFields(BindingFlags.Instance | BindingFlags.NonPublic)
            .Where(f => f.FieldType == typeof(AudioClip)).ToArray();
        // Without this count, an empty field list would let both Assert.All checks pass without
        // looking at anything.
        Assert.Equal(Clips.Count, made.Length);
        Assert.All(made, f => Assert.Null(f.GetValue(sounds)));

        sounds.SynthesiseAll();

        Assert.All(made, f => Assert.NotNull(f.GetValue(sounds)));
    }
}
