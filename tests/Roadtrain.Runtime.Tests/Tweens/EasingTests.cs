/*
 * Compares `Easing.Evaluate` with a separate double-precision reference, `Penner`, for each member
 * of `Ease`. `AllEases` feeds the enum's values to the theory, which prints a row of eleven values
 * for each curve and then checks a finer grid. A further test measures how far `OutBack` goes past
 * its end.
 */
using Xunit.Abstractions;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Tests.Tweens;

public sealed class EasingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Built from the enum itself, so a new member is tested without an edit here. It then fails in
    /// the `default` branch of `Penner` until a reference equation is added.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void CurveMatchesPennersEquationAtEveryTenth(Ease ease)
    {
        var row = new System.Text.StringBuilder($"| {ease} |");
        for (int i = 0; i <= 10; i++)
        {
            double t = i / 10.0;
            double expected = Penner(ease, t, 0.0, 1.0, 1.0);
            row.Append($" {Easing.Evaluate(ease, (float)t):0.00000} |");
            Assert.True(Math.Abs(Easing.Evaluate(ease, (float)t) - expected) <= 1e-5,
                $"{ease} at t={t}: {Easing.Evaluate(ease, (float)t)} vs {expected}");
        }
        output.WriteLine(row.ToString());
        // The finer grid of 1001 points catches errors between the tenths, such as near the joint
        // of the in-out curves. The tolerance of 1e-5 leaves room for `float` rounding against the
        // `double` reference.
        for (int i = 0; i <= 1000; i++)
        {
            double t = i / 1000.0;
            double error = Math.Abs(Easing.Evaluate(ease, (float)t) - Penner(ease, t, 0.0, 1.0, 1.0));
            Assert.True(error <= 1e-5, $"{ease} at t={t}: off by {error}");
        }
    }

    [Fact]
    public void OutBackOvershootsOnceAndSettles()
    {
        float peak = 0f;
        // The curve peaks near t = 0.58, and steps of 0.01 come close enough to it for the narrow
        // range below.
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        // The standard 1.70158 overshoot peaks 10 % past the end.
        Assert.InRange(peak, 1.099f, 1.101f);
    }

    /// <summary>Robert Penner's equations in their original (time, begin, change, duration) form.</summary>
    private static double Penner(Ease ease, double t, double b, double c, double d)
    {
        const double s = 1.70158;
        switch (ease)
        {
            case Ease.Linear: return c * t / d + b;
            case Ease.InSine: return -c * Math.Cos(t / d * (Math.PI / 2)) + c + b;
            case Ease.OutSine: return c * Math.Sin(t / d * (Math.PI / 2)) + b;
            case Ease.InOutSine: return -c / 2 * (Math.Cos(Math.PI * t / d) - 1) + b;
            case Ease.InQuad: t /= d; return c * t * t + b;
            case Ease.OutQuad: t /= d; return -c * t * (t - 2) + b;
            // The in-out cases stretch time to 0..2 and join two halves at 1. For t = 0.75 this
            // gives 1.5, then 0.5 after the decrement, and -0.5 * (0.5 * -1.5 - 1) = 0.875.
            case Ease.InOutQuad:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t + b;
                t--;
                return -c / 2 * (t * (t - 2) - 1) + b;
            case Ease.InCubic: t /= d; return c * t * t * t + b;
            // The out cases that subtract 1 run t from -1 to 0, so the curve lands on its end.
            // Halfway, (-0.5)^3 + 1 = 0.875.
            case Ease.OutCubic: t = t / d - 1; return c * (t * t * t + 1) + b;
            case Ease.InOutCubic:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t + b;
                t -= 2;
                return c / 2 * (t * t * t + 2) + b;
            case Ease.InQuart: t /= d; return c * t * t * t * t + b;
            // An even power loses the sign of the negative t, so the factor is turned to `-c` and
            // the 1 is subtracted instead of added, unlike in the cubic and quintic cases.
            case Ease.OutQuart: t = t / d - 1; return -c * (t * t * t * t - 1) + b;
            case Ease.InOutQuart:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t * t + b;
                t -= 2;
                return -c / 2 * (t * t * t * t - 2) + b;
            case Ease.InQuint: t /= d; return c * t * t * t * t * t + b;
            case Ease.OutQuint: t = t / d - 1; return c * (t * t * t * t * t + 1) + b;
            case Ease.InOutQuint:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t * t * t + b;
                t -= 2;
                return c / 2 * (t * t * t * t * t + 2) + b;
            // The power does not reach 0: at t = 0 it is 2^-10, about 0.00098, far above the
            // test's tolerance. The exact comparison returns the true start, and `OutExpo` does
            // the same at its end.
            case Ease.InExpo: return t == 0 ? b : c * Math.Pow(2, 10 * (t / d - 1)) + b;
            case Ease.OutExpo: return t == d ? b + c : c * (-Math.Pow(2, -10 * t / d) + 1) + b;
            case Ease.InOutExpo:
                // Both ends need their own answer here, as the formulas below would miss each by
                // half of 2^-10, about 0.00049. The tests must come before t is rescaled, because
                // they compare it with the full duration.
                if (t == 0) return b;
                if (t == d) return b + c;
                t /= d / 2;
                if (t < 1) return c / 2 * Math.Pow(2, 10 * (t - 1)) + b;
                t--;
                return c / 2 * (-Math.Pow(2, -10 * t) + 2) + b;
            case Ease.InCirc: t /= d; return -c * (Math.Sqrt(1 - t * t) - 1) + b;
            case Ease.OutCirc: t = t / d - 1; return c * Math.Sqrt(1 - t * t) + b;
            case Ease.InOutCirc:
                t /= d / 2;
                if (t < 1) return -c / 2 * (Math.Sqrt(1 - t * t) - 1) + b;
                t -= 2;
                return c / 2 * (Math.Sqrt(1 - t * t) + 1) + b;
            case Ease.InBack: t /= d; return c * t * t * ((s + 1) * t - s) + b;
            case Ease.OutBack: t = t / d - 1; return c * (t * t * ((s + 1) * t + s) + 1) + b;
            case Ease.InOutBack:
            {
                // Each half covers only half the change, so the overshoot constant is enlarged, to
                // about 2.595, to keep the swing near 10 % of the whole.
                double s2 = s * 1.525;
                t /= d / 2;
                if (t < 1) return c / 2 * (t * t * ((s2 + 1) * t - s2)) + b;
                t -= 2;
                return c / 2 * (t * t * ((s2 + 1) * t + s2) + 2) + b;
            }
            default: throw new ArgumentOutOfRangeException(nameof(ease));
        }
    }
}
