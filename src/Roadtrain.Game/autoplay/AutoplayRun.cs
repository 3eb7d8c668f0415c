namespace Roadtrain.Game.Autoplay;

/// <summary>One run the bot played: its number, how long it lasted in seconds of play, its points and coins, and the purchases made before it ended.</summary>
public readonly record struct AutoplayRun(int Number, float Seconds, double Points, long Coins, int PurchasesSoFar);
