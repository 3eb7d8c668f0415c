using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.Tests.Timing;

public sealed class GameTimeTests
{
    [Theory]
    // measured frame duration, what the world sees
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.75f, 0.1f)]   // a hitch never teleports the world
    [InlineData(-0.01f, 0f)]    // a clock that steps back does not run time backwards
    public void MeasuredFramesAreClampedToATenthOfASecond(float measured, float seen)
    {
        GameHost host = HeadlessHost.Create();

        host.Frame(measured);
        host.Frame(measured);

        Assert.Equal(seen, host.Time.DeltaTime);
        Assert.Equal(2.0 * seen, host.Time.TimeAsDouble, 6);
        Assert.Equal(2, host.Time.FrameCount);
    }

    [Fact]
    public void SteppedFramesTakeTheFixedDurationExactlyForGameAndRealTime()
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: 0.25f);

        host.Step(6);

        Assert.Equal(0.25f, host.Time.DeltaTime);
        Assert.Equal(1.5, host.Time.TimeAsDouble);
        Assert.Equal(1.5, host.Time.RealTime);
        Assert.Equal(6, host.Time.FrameCount);
    }
}
