/*
 * Maps linear progress to eased progress with one stateless function, which picks a formula by
 * ease and leaves whole-number powers to Pow. Callers must keep t within [0, 1], since only the
 * expo curves test for the ends. Each InOut curve plays its In shape at double speed and half
 * height up to t = 0.5, then mirrors it.
 */
namespace Roadtrain.Runtime.Tweens;

/// <summary>Evaluates the easing curves on normalised time.</summary>
public static class Easing
{
    /// <summary>The back curves' overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Eased progress at <paramref name="t"/> in [0, 1]: 0 at 0 and 1 at 1 for every curve; the back curves
    /// leave [0, 1] in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        const float s = BackOvershoot;
        // InOutBack halves the curve's height, which would halve its dip too; the larger 2.595
        // makes up for that, so the dip stays near 10 percent.
        const float s2 = BackOvershoot * 1.525f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // At t = 0 the power alone gives 2^-10, about 0.001, so the guard supplies an exact 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Past t = 1 the root's argument is negative and the result is NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            // At t = 0 the terms are 1 - 2.70158 + 1.70158, which cancel to 0.
            case Ease.OutBack: return 1f + (s + 1f) * Pow(t - 1f, 3) + s * Pow(t - 1f, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? 4f * t * t * ((s2 + 1f) * 2f * t - s2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((s2 + 1f) * (2f * t - 2f) + s2) + 2f) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; odd powers keep a negative x negative, as
    /// OutBack needs.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }
}
