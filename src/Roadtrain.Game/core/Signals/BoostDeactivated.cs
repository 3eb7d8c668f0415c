namespace Roadtrain.Game.Core.Signals;

/// <summary>The running boost's extra speed has returned to 0.</summary>
public sealed class BoostDeactivated;
