namespace Roadtrain.Runtime.Timing;

/// <summary>
/// Yield this from a routine to resume after a number of game seconds. The wait reads
/// <see cref="Seconds"/> when yielded, so one instance can be cached and reused.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
