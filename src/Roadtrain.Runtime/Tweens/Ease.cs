/*
 * Names the selectable easing curves as plain values, numbered implicitly by their order.
 */
namespace Roadtrain.Runtime.Tweens;

/// <summary>The standard Penner easing curves.</summary>
public enum Ease
{
    /// <summary>
    /// Being first it is 0, so default(Ease) is Linear; inserting a member renumbers those after
    /// it.
    /// </summary>
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
}
