namespace Roadtrain.Game.Core.Signals;

/// <summary>Not declared on the bus: it must be declared before anything fires it.</summary>
public sealed class VehicleUnlocked;
