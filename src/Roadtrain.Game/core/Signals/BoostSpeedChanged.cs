namespace Roadtrain.Game.Core.Signals;

/// <summary>The extra speed the running boost adds now, and the boost's peak extra speed.</summary>
public sealed class BoostSpeedChanged
{
    public float CurrentSpeed;
    public float MaxSpeed;
}
