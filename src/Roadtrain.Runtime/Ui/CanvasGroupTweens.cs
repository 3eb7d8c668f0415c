using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Ui;

/// <summary>Alpha tweens of a canvas group, through the host's tween runner.</summary>
public static class CanvasGroupTweens
{
    /// <summary>Fades the group's alpha to <paramref name="endValue"/> from wherever it is when the tween starts. The group is the target.</summary>
    public static Tween DoFade(this CanvasGroup group, float endValue, float duration) =>
        group.Host.GetModule<TweenRunner>().To(group.AlphaGetter, group.AlphaSetter, endValue, duration).SetTarget(group);

    /// <summary>Kills every tween on the group without completing it; returns how many.</summary>
    public static int DoKill(this CanvasGroup group) => group.Host.GetModule<TweenRunner>().Kill(group);
}
