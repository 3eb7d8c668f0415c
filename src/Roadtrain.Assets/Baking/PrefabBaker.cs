using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Assets.Baking;

/// <summary>The settings of the lighting bake: which templates it fills and how far it looks for occluders. Nothing at run time.</summary>
public sealed partial class PrefabBaker : Behaviour
{
    [DesignerField] private float _distance;
    [DesignerField] private List<GameObject> _prefabs = new();

    public float Distance => _distance;
    public IReadOnlyList<GameObject> Prefabs => _prefabs;
}
