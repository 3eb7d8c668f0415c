using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.World;

/// <summary>One area of the road: its tiles of every kind, and the tiles of the row that leads out of it.</summary>
[DesignerData]
public sealed partial class AreaTiles
{
    [DesignerField] public List<Tile> Tiles = new();
    [DesignerField] public List<Tile> TransitionTiles = new();
}
