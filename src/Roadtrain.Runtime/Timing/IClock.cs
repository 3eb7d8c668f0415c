namespace Roadtrain.Runtime.Timing;

/// <summary>Source of real (unscaled wall-clock) time in seconds.</summary>
public interface IClock
{
    double Now { get; }
}
