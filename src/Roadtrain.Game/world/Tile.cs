using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.World;

/// <summary>Marks a road tile template and its pooled instances with their kind.</summary>
public sealed partial class Tile : Behaviour
{
    [DesignerField] private TileType _type;

    public TileType Type { get => _type; set => _type = value; }
}
