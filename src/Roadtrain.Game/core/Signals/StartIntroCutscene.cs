namespace Roadtrain.Game.Core.Signals;

/// <summary>Third start-of-run step: play the intro.</summary>
public sealed class StartIntroCutscene;
