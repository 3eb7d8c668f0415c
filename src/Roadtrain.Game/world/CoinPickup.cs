using Roadtrain.Game.Convoy;

namespace Roadtrain.Game.World;

/// <summary>A coin: one more coin for the run.</summary>
public sealed class CoinPickup : Pickup
{
    public override void GiveTo(PlayerController convoy) => convoy.AddCoin();
}
