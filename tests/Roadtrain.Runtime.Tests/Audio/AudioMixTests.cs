/*
 * Checks how bus gain, pitch and the one-shot limit reach the voices of the audio backend. Each
 * test builds its own AudioRig, whose recording backend lists voices in the order they started, so
 * the indexes into Voices depend on the order of the Play calls. Host.Step advances the clock by a
 * sixtieth of a second per frame.
 */
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Tests.Audio;

public sealed class AudioMixTests
{
    /// <summary>
    /// Worked for the three rows, the chosen bus gives 0.8 x 0.5 x 1 = 0.4, 0.8 x 1 x 0.25 = 0.2
    /// and 0.8 x 0.5 x 0.5 = 0.2, while the others stay at 0.8. No step runs between setting and
    /// checking, so the change has to be immediate.
    /// </summary>
    [Theory]
    [InlineData(AudioBus.Music, 0.5f, 1f)]
    [InlineData(AudioBus.Effects, 1f, 0.25f)]
    [InlineData(AudioBus.Ui, 0.5f, 0.5f)]
    public void EachBusScalesOnlyItsOwnSourcesAtOnce(AudioBus bus, float volume, float duck)
    {
        var rig = new AudioRig();
        AudioClip clip = AudioRig.Clip("hum", 10);
        AudioSource[] sources = SourcesOnEveryBus(rig, clip);

        rig.Audio.SetBusVolume(bus, volume);
        rig.Audio.SetBusDuck(bus, duck);

        for (int i = 0; i < sources.Length; i++)
        {
            float expected = sources[i].Bus == bus ? 0.8f * volume * duck : 0.8f;
            Assert.Equal(expected, rig.Backend.Voices[i].Volume, 5);
        }
        // A voice started later on the bus takes the bus's gain from its first sample.
        sources[(int)bus].PlayOneShot(clip);
        Assert.Equal(0.8f * volume * duck, rig.Backend.Voices[^1].Volume, 5);
    }

    [Fact]
    public void MovingASourceToAnotherBusTakesThatBusGain()
    {
        var rig = new AudioRig();
        rig.Audio.SetBusVolume(AudioBus.Music, 0.3f);
        rig.Source.Clip = AudioRig.Clip("tune", 10);
        rig.Source.Play();
        Assert.Equal(1f, rig.Backend.Voices[0].Volume, 5);

        rig.Source.Bus = AudioBus.Music;

        Assert.Equal(0.3f, rig.Backend.Voices[0].Volume, 5);
    }

    [Fact]
    public void PitchReachesTheVoiceAtOnceAndAFasterClipEndsSooner()
    {
        var rig = new AudioRig();
        AudioClip clip = AudioRig.Clip("rev", 1.0);
        rig.Source.Clip = clip;
        rig.Source.Pitch = 2f;
        rig.Source.Play();
        Assert.Equal(2f, rig.Backend.Voices[0].Pitch);

        rig.Host.Step(29); // 0.483 s at twice the rate: 0.967 s of the clip
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(29f / 30f, rig.Source.Time, 3);
        // 31 frames at double rate cover 1.033 s, past the clip's one second.
        rig.Host.Step(2);
        Assert.False(rig.Source.IsPlaying);

        rig.Source.Loop = true;
        rig.Source.Play();
        rig.Source.Pitch = 0.5f;
        Assert.Equal(0.5f, rig.Backend.Voices[^1].Pitch);
        // An excessive pitch is held to MaxPitch on its way to the voice.
        rig.Source.Pitch = 100f;
        Assert.Equal(AudioSource.MaxPitch, rig.Backend.Voices[^1].Pitch);
    }

    [Fact]
    public void TenOneShotsOfOneClipSoundAsFourTheNewestKept()
    {
        var rig = new AudioRig();
        AudioClip crash = AudioRig.Clip("crash", 1.0);
        AudioClip coin = AudioRig.Clip("coin", 1.0);
        // Crash and coin alternate, so even voices are crashes and odd ones coins, and voice 12 is
        // the seventh crash. The clips last a second and the loop only ten frames, so a silent
        // voice was cut, not finished.
        for (int i = 0; i < 10; i++)
        {
            rig.Source.PlayOneShot(crash);
            rig.Source.PlayOneShot(coin);
            rig.Host.Step();
        }

        Assert.Equal(AudioModule.OneShotsPerClip, rig.Backend.CountSounding(crash));
        Assert.Equal(AudioModule.OneShotsPerClip, rig.Backend.CountSounding(coin));
        // The voices taken over are the oldest: the first six of each clip were cut, the last four sound.
        for (int i = 0; i < 20; i++) Assert.Equal(i >= 12, rig.Backend.Voices[i].IsSounding);
    }

    /// <summary>
    /// The bus is cast from the loop index, so the returned array can be indexed by bus value.
    /// Playing in that same order makes Voices[b] the voice of sources[b].
    /// </summary>
    private static AudioSource[] SourcesOnEveryBus(AudioRig rig, AudioClip clip)
    {
        var sources = new AudioSource[3];
        for (int b = 0; b < 3; b++)
        {
            GameObject speaker = rig.Scene.CreateObject("speaker " + (AudioBus)b);
            AudioSource source = speaker.AddComponent<AudioSource>();
            source.Bus = (AudioBus)b;
            source.Volume = 0.8f;
            source.Clip = clip;
            source.Loop = true;
            sources[b] = source;
        }
        rig.Host.Step();
        for (int b = 0; b < 3; b++) sources[b].Play();
        return sources;
    }
}
