namespace Roadtrain.Assets.Art;

/// <summary>Scenery pieces that can be had on their own, outside a tile.</summary>
public enum PropKind
{
    Building = 0,
    Tree = 1,
    Pine = 2,
    Bush = 3,
    Cactus = 4,
    Rock = 5,
    Mesa = 6,
    StreetLamp = 7,
    TrafficLight = 8,
    Fence = 9,
    Barn = 10,
    HayBale = 11,
    MarkerPost = 12,
    Adobe = 13,
}
