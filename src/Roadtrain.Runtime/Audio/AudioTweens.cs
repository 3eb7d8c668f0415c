using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Audio;

/// <summary>Volume tweens of an audio source, through the host's tween runner.</summary>
public static class AudioTweens
{
    /// <summary>Fades the volume to <paramref name="endValue"/> from wherever it is when the tween starts. The source is the target: <c>runner.Kill(source)</c> stops the fade.</summary>
    public static Tween DoFade(this AudioSource source, float endValue, float duration) =>
        source.Host.GetModule<TweenRunner>().To(source.VolumeGetter, source.VolumeSetter, endValue, duration).SetTarget(source);
}
