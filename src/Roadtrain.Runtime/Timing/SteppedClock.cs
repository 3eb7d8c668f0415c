namespace Roadtrain.Runtime.Timing;

/// <summary>Real time that advances only with stepped frames, so headless runs are exact and repeatable.</summary>
public sealed class SteppedClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds) => Now += seconds;
}
