namespace Roadtrain.Game.World;

/// <summary>A coin: its type alone tells the convoy to add one coin to the run.</summary>
public sealed class CoinPickup : Pickup;
