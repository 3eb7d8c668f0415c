using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.Tests.Hosting;

public sealed class FrameDriverTests
{
    /// <summary>Runs two frames of half the time it is given, or none on every third call.</summary>
    private sealed class HalfTwice : IFrameDriver
    {
        public List<float> Given { get; } = new();

        public void Drive(GameHost host, float elapsed)
        {
            Given.Add(elapsed);
            if (Given.Count % 3 == 0) return;
            host.StepExactly(elapsed / 2f);
            host.StepExactly(elapsed / 2f);
        }
    }

    [Fact]
    public void WhileADriverIsSetItDecidesTheFramesOfStepsAndMeasuredFrames()
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: 0.1f);
        var driver = new HalfTwice();
        host.FrameDriver = driver;

        host.Step(2);
        host.Frame(0.5f);   // clamped to the longest frame before the driver sees it
        host.Frame(0.04f);

        Assert.Equal([0.1f, 0.1f, 0.1f, 0.04f], driver.Given);
        Assert.Equal(6, host.Time.FrameCount);
        Assert.Equal(0.02f, host.Time.DeltaTime);

        host.FrameDriver = null;
        host.Step();
        Assert.Equal((7, 0.1f), (host.Time.FrameCount, host.Time.DeltaTime));
        Assert.Equal(4, driver.Given.Count);
    }
}
