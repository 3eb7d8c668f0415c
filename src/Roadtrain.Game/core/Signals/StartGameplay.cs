namespace Roadtrain.Game.Core.Signals;

/// <summary>The intro is over and the player has control.</summary>
public sealed class StartGameplay;
