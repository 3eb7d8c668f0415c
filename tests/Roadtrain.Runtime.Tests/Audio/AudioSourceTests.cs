/*
 * Checks what an AudioSource does to its voices when it plays, stops, fades, is disabled or
 * destroyed. Tests act on the rig's live source, step the host by sixtieths of a second and then
 * compare the source's own state with the recording backend. Voices are indexed in starting order,
 * so the clip is usually Voices[0] and a following one-shot Voices[1].
 */
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Tests.Audio;

public sealed class AudioSourceTests
{
    [Fact]
    public void OneShotsOverlapAndLeaveTheClipPlaying()
    {
        var rig = new AudioRig();
        AudioClip music = AudioRig.Clip("music", 10);
        AudioClip crash = AudioRig.Clip("crash", 0.5);
        rig.Source.Clip = music;
        rig.Source.Play();

        rig.Source.PlayOneShot(crash);
        rig.Source.PlayOneShot(crash);
        rig.Source.PlayOneShot(crash, 0.5f);
        rig.Host.Step();

        Assert.Equal(3, rig.Backend.CountSounding(crash));
        Assert.Equal(1, rig.Backend.CountSounding(music));
        Assert.True(rig.Source.IsPlaying);
        // One voice for the clip and three for the one-shots.
        Assert.Equal(4, rig.Audio.VoiceCount);

        rig.Host.Step(30); // past the crash's half second
        Assert.Equal(0, rig.Backend.CountSounding(crash));
        // The crashes must run out by themselves; a voice that was stopped would be cut short.
        Assert.DoesNotContain(rig.Backend.Voices, v => v.Clip == crash && v.WasStopped);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void ALoopingClipLoopsAndAPlainOneEnds()
    {
        var rig = new AudioRig();
        rig.Source.Clip = AudioRig.Clip("engine", 0.4);
        rig.Source.Loop = true;
        rig.Source.Play();

        rig.Host.Step(60); // 1 s: two and a half loops

        Assert.True(rig.Source.IsPlaying);
        // One second into a 0.4 s loop leaves 1 - 2 x 0.4 = 0.2 s.
        Assert.Equal(0.2f, rig.Source.Time, 3);
        Assert.True(rig.Backend.Voices[0].Loop);
        Assert.True(rig.Backend.Voices[0].IsSounding);

        rig.Source.Loop = false;
        rig.Source.Play();
        // 20 frames are 0.333 s, still inside the 0.4 s clip; five more make 0.417 s, so it has
        // ended and Time is back at zero.
        rig.Host.Step(20);
        Assert.Equal(20f / 60f, rig.Source.Time, 3);
        rig.Host.Step(5);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0f, rig.Source.Time);
    }

    [Fact]
    public void StopStopsTheClipButNotItsOneShots()
    {
        var rig = new AudioRig();
        AudioClip click = AudioRig.Clip("click", 1);
        rig.Source.Clip = AudioRig.Clip("music", 10);
        rig.Source.Loop = true;
        rig.Source.Play();
        rig.Source.PlayOneShot(click);
        rig.Host.Step();

        // Only the clip's own voice, Voices[0], may be stopped; the click has most of its second
        // left and must keep sounding.
        rig.Source.Stop();

        Assert.False(rig.Source.IsPlaying);
        Assert.True(rig.Backend.Voices[0].WasStopped);
        Assert.Equal(1, rig.Backend.CountSounding(click));
    }

    [Fact]
    public void PlayingAgainRestartsTheClipFromItsBeginning()
    {
        var rig = new AudioRig();
        rig.Source.Clip = AudioRig.Clip("horn", 2);
        rig.Source.Play();
        rig.Host.Step(30);

        rig.Source.Play();

        // A restart opens a second voice and stops the first, it does not rewind the one playing.
        Assert.Equal(2, rig.Backend.Voices.Count);
        Assert.True(rig.Backend.Voices[0].WasStopped);
        Assert.True(rig.Backend.Voices[1].IsSounding);
        Assert.Equal(0f, rig.Source.Time);
    }

    [Fact]
    public void VolumeAppliesAtOnceToEverythingTheSourcePlays()
    {
        var rig = new AudioRig();
        rig.Source.Clip = AudioRig.Clip("music", 10);
        rig.Source.Volume = 0.8f;
        rig.Source.Play();
        // A one-shot's own scale multiplies the source volume: 0.8 x 0.5 at the start, and 0.4 x
        // 0.5 = 0.2 once the volume changes.
        rig.Source.PlayOneShot(AudioRig.Clip("coin", 1), 0.5f);

        rig.Source.Volume = 0.4f;

        Assert.Equal(0.4f, rig.Backend.Voices[0].Volume, 5);
        Assert.Equal(0.2f, rig.Backend.Voices[1].Volume, 5);
        // Volume is held to at most 1.
        rig.Source.Volume = 3f;
        Assert.Equal(1f, rig.Source.Volume);
    }

    [Fact]
    public void TheListenerScalesEverySource()
    {
        var rig = new AudioRig();
        rig.Source.Clip = AudioRig.Clip("music", 10);
        rig.Source.Volume = 0.5f;
        rig.Source.Play();

        var listener = rig.Scene.CreateObject("camera").AddComponent<AudioListener>();
        listener.Volume = 0.5f;
        Assert.Equal(0.25f, rig.Backend.Voices[0].Volume, 5);

        // With the listener's object inactive its factor drops out, and the voice returns from
        // 0.25 to the source's 0.5 without a step.
        listener.GameObject.SetActive(false);
        Assert.Equal(0.5f, rig.Backend.Voices[0].Volume, 5);
    }

    [Fact]
    public void DisablingTheSourceSilencesItAndItDoesNotPlayWhileDisabled()
    {
        var rig = new AudioRig();
        AudioClip clip = AudioRig.Clip("music", 10);
        rig.Source.Clip = clip;
        rig.Source.Play();
        rig.Source.PlayOneShot(clip);

        // Disabling silences the clip and the one-shot already sounding. The two calls after it
        // must start nothing, which is why the started count stays at 2.
        rig.Source.Enabled = false;
        rig.Source.Play();
        rig.Source.PlayOneShot(clip);

        Assert.Equal(0, rig.Backend.CountSounding(clip));
        Assert.Equal(2, rig.Backend.CountStarted(clip));
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0, rig.Audio.VoiceCount);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenTheSourceIsEnabled()
    {
        // The object is set up before it joins the scene, because the clip and PlayOnAwake must be
        // in place when the source becomes enabled.
        var rig = new AudioRig();
        var go = new Roadtrain.Runtime.SceneGraph.GameObject("jingle");
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioRig.Clip("jingle", 1);
        source.PlayOnAwake = true;

        rig.Scene.Add(go);

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsSounds()
    {
        var rig = new AudioRig();
        AudioClip clip = AudioRig.Clip("siren", 10);
        rig.Source.Clip = clip;
        rig.Source.Loop = true;
        rig.Source.Play();

        rig.Source.GameObject.Destroy();
        // Silence is only required after the next step, not within the Destroy call.
        rig.Host.Step();

        Assert.Equal(0, rig.Backend.CountSounding(clip));
    }

    [Fact]
    public void AVolumeFadeReachesItsValueAndTheBackendHearsEveryStep()
    {
        var rig = new AudioRig();
        rig.Source.Clip = AudioRig.Clip("music", 10);
        rig.Source.Loop = true;
        rig.Source.Play();

        // 45 frames are 0.75 s, half of the 1.5 s fade, so a linear path from 1 to 0.5 stands at
        // 0.75. The next 60 frames pass the end, where the value must be exact.
        rig.Source.DoFade(0.5f, 1.5f).SetEase(Ease.Linear);
        rig.Host.Step(45); // 0.75 s

        Assert.Equal(0.75f, rig.Source.Volume, 3);
        Assert.Equal(0.75f, rig.Backend.Voices[0].Volume, 3);
        rig.Host.Step(60);
        Assert.Equal(0.5f, rig.Source.Volume);
        Assert.Equal(0.5f, rig.Backend.Voices[0].Volume);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void KillingAFadeByItsSourceLeavesTheVolumeWhereItStands()
    {
        var rig = new AudioRig();
        rig.Source.DoFade(0f, 1f).SetEase(Ease.Linear);
        rig.Host.Step(30);

        // The source is the key by which its tweens are found, and Kill returns how many it ended.
        // Half of a one-second fade to zero has run, so the volume must stay near 0.5 through the
        // next 60 frames.
        int killed = rig.Host.GetModule<TweenRunner>().Kill(rig.Source);
        rig.Host.Step(60);

        Assert.Equal(1, killed);
        Assert.Equal(0.5f, rig.Source.Volume, 2);
    }

    /// <summary>
    /// A voice belongs to the backend it started on. After the swap, volume changes and Stop must
    /// still reach the old backend, and the new one must see no voice since nothing new is played.
    /// </summary>
    [Fact]
    public void VoicesStartedBeforeABackendChangeAreStoppedWhereTheyPlay()
    {
        var rig = new AudioRig();
        AudioClip music = AudioRig.Clip("music", 10);
        AudioClip blip = AudioRig.Clip("blip", 0.1);
        rig.Source.Clip = music;
        rig.Source.Loop = true;
        rig.Source.Play();
        rig.Source.PlayOneShot(blip);

        var next = new RecordingAudioBackend();
        rig.Audio.Backend = next;
        rig.Source.Volume = 0.5f;
        rig.Host.Step(10); // the blip ends and is let go on the backend it started on
        rig.Source.Stop();

        Assert.Empty(next.Voices);
        Assert.True(rig.Backend.Voices[0].WasStopped);
        Assert.Equal(0.5f, rig.Backend.Voices[0].Volume);
        Assert.False(rig.Backend.Voices[1].IsSounding);
    }
}
