using Roadtrain.Game.Convoy;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Progress;

/// <summary>Names the vehicle that stands in one slot of a group; content only.</summary>
public sealed partial class GroupSlot : Behaviour
{
    [DesignerField] private Vehicle _vehicle = null!;

    public Vehicle Vehicle => _vehicle;
}
