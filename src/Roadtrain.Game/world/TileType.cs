namespace Roadtrain.Game.World;

/// <summary>What a road tile is: a side of straight road, a quarter of a junction, or scenery beside the road.</summary>
public enum TileType
{
    Straight = 0,
    Crossroad = 1,
    Fill = 2,
}
