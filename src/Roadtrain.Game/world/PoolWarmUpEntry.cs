using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.World;

/// <summary>A template and how many of its instances the pool should hold before the run.</summary>
[DesignerData]
public sealed partial class PoolWarmUpEntry
{
    [DesignerField] public GameObject Template = null!;
    [DesignerField] public int Count;
}
