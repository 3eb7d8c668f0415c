namespace Roadtrain.Game.Core.Signals;

/// <summary>First start-of-run step: spawn the convoy.</summary>
public sealed class SetupVehicles;
