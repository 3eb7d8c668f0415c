using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Progress;

/// <summary>One vehicle of the catalogue; its id is what the profile stores.</summary>
public sealed partial class VehicleData
{
    [DesignerField] private string _id;
    [DesignerField] private long _cost;
    [DesignerField] private Sprite? _icon;
    [DesignerField] private GameObject _prefab;

    public VehicleData(string id, long cost, GameObject prefab, Sprite? icon = null)
    {
        _id = id;
        _cost = cost;
        _icon = icon;
        _prefab = prefab;
    }

    /// <summary>Persistent key, matched by exact ordinal comparison.</summary>
    public string Id => _id;

    public long Cost => _cost;

    /// <summary>Picture on the shop and crew slot buttons; none draws the button without one.</summary>
    public Sprite? Icon => _icon;

    /// <summary>Template carrying a vehicle body, cloned for the garage and for each convoy vehicle.</summary>
    public GameObject Prefab => _prefab;

    public override string ToString() => _id;
}
