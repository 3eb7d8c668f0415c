using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Tests.Ui;

public sealed class PlaySoundTests
{
    private const float Frame = 0.01f;
    private const float InitialVolume = 0.5f;
    private const float MaxVolume = 0.8f;

    /// <summary>One looping player in a scene of its own; times are seconds from the rig's zero, just after the scene started.</summary>
    private sealed class Rig
    {
        private readonly double _zero;

        public Rig(float delay, float disableDelay, bool fade, float fadeDuration)
        {
            Host = HeadlessHost.Create(fixedDeltaTime: Frame);
            Host.GetModule<AudioModule>().Backend = Backend;
            Host.Scenes.Register("Sound", scene => Player = scene.CreateObject("Sound").AddComponent<PlaySound>()
                .Set(PlaySound.Fields._audioClip, Clip)
                .Set(PlaySound.Fields._loop, true).Set(PlaySound.Fields._delay, delay).Set(PlaySound.Fields._disableDelay, disableDelay)
                .Set(PlaySound.Fields._fadeVolume, fade)
                .Set(PlaySound.Fields._fadeDuration, fadeDuration).Set(PlaySound.Fields._maxVolume, MaxVolume)
                .Set(PlaySound.Fields._initialVolume, InitialVolume));
            Host.Scenes.LoadScene("Sound");
            Host.Step();
            _zero = Host.Time.RealTime;
        }

        public GameHost Host { get; }
        public RecordingAudioBackend Backend { get; } = new();
        public AudioClip Clip { get; } = new("loop", new float[30_000], 1000, 1);
        public PlaySound Player { get; private set; } = null!;

        public bool Playing => Player.AudioSource.IsPlaying;
        public float Volume => Player.AudioSource.Volume;
        public int Started => Backend.CountStarted(Clip);

        public void PlayAt(double seconds)
        {
            RunTo(seconds);
            Player.Play();
        }

        public void RunTo(double seconds) => Host.Step((int)Math.Round((_zero + seconds - Host.Time.RealTime) / Frame));
    }

    private static float FadeIn(float progress) => MaxVolume * Easing.Evaluate(TweenRunner.DefaultEase, progress);

    [Theory]
    [InlineData(3f, 2.5f, true, 1f)]   // the fade-out is still running when the sound starts
    [InlineData(3f, 2.95f, true, 0.5f)]
    [InlineData(3f, 2f, true, 1f)]     // the fade-out ends in the very frame the sound starts
    [InlineData(3f, 1f, true, 1f)]     // the fade-out is long over by the start
    [InlineData(3f, 2.5f, false, 0f)]
    public void ATimedStopBeforeTheDelayedStartLeavesTheSoundPlaying(float delay, float disableDelay, bool fade, float fadeDuration)
    {
        var rig = new Rig(delay, disableDelay, fade, fadeDuration);
        rig.PlayAt(0);

        // Halfway through the fade-in nothing else pulls at the volume.
        rig.RunTo(delay + 0.5f * fadeDuration);
        Assert.True(rig.Playing);
        Assert.Equal(fade ? FadeIn(0.5f) : InitialVolume, rig.Volume, 3);

        rig.RunTo(10);
        Assert.True(rig.Playing);
        Assert.Equal(fade ? MaxVolume : InitialVolume, rig.Volume, 3);
        Assert.Equal(1, rig.Started);
        Assert.False(rig.Backend.Voices[0].WasStopped);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void ATimedStopAfterTheStartEndsThatPlayback(bool fade, float fadeDuration)
    {
        var rig = new Rig(2f, 5f, fade, fadeDuration);
        rig.PlayAt(0);

        rig.RunTo(4.9);
        Assert.True(rig.Playing);
        Assert.Equal(fade ? MaxVolume : InitialVolume, rig.Volume, 3);
        if (fade)
        {
            rig.RunTo(5f + 0.5f * fadeDuration);
            Assert.True(rig.Playing);
            Assert.Equal(MaxVolume - FadeIn(0.5f), rig.Volume, 3);
        }

        rig.RunTo(5f + fadeDuration + 0.05f);
        Assert.False(rig.Playing);
        Assert.True(rig.Backend.Voices[0].WasStopped);
    }

    [Fact]
    public void ASecondPlayIsNotCutShortByTheFirstPlaysFadeOut()
    {
        // First playback 1..5, fading out 5..6; the second starts at 5.9, so the first fade-out would end it at 6.
        var rig = new Rig(1f, 5f, fade: true, fadeDuration: 1f);
        rig.PlayAt(0);
        rig.PlayAt(4.9);

        rig.RunTo(5.9 + 0.5);
        Assert.True(rig.Playing);
        Assert.Equal(2, rig.Started);
        Assert.Equal(FadeIn(0.5f), rig.Volume, 3);

        rig.RunTo(9.8);
        Assert.True(rig.Playing);
        Assert.Equal(MaxVolume, rig.Volume, 3);

        // Its own timer, 5 s after its own Play, still ends it.
        rig.RunTo(4.9 + 5 + 1 + 0.05);
        Assert.False(rig.Playing);
    }

    [Fact]
    public void ASecondPlaysTimedStopLeavesTheFirstPlaybackAlone()
    {
        // The stop of each Play falls a second before its own start: the second's at 6 s, while the first still plays.
        var rig = new Rig(3f, 2f, fade: false, fadeDuration: 0f);
        rig.PlayAt(0);
        rig.PlayAt(4);

        rig.RunTo(6.5);
        Assert.True(rig.Playing);
        Assert.Equal(1, rig.Started);

        rig.RunTo(10);
        Assert.True(rig.Playing);
        Assert.Equal(2, rig.Started);
        Assert.False(rig.Backend.Voices[1].WasStopped);
    }
}
