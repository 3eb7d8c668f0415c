namespace Roadtrain.Game.Core.Signals;

/// <summary>A boost has started.</summary>
public sealed class BoostActivated;
