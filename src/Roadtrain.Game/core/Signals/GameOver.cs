namespace Roadtrain.Game.Core.Signals;

/// <summary>The convoy has no vehicle left; the run is over.</summary>
public sealed class GameOver;
