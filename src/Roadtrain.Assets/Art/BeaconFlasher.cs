using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Assets.Art;

/// <summary>Flashes a light bar: the two beacons take turns between the lit and the dimmed material.</summary>
public sealed class BeaconFlasher : Behaviour
{
    [DesignerField] private MeshRenderer? _left;
    [DesignerField] private MeshRenderer? _right;
    [DesignerField] private Material? _on;
    [DesignerField] private Material? _off;
    [DesignerField] private float _flashesPerSecond = 2.5f;

    /// <summary>Sets the beacons and their two materials; they stay designer fields so that cloned templates keep them.</summary>
    internal BeaconFlasher Wire(MeshRenderer left, MeshRenderer right, Material on, Material off)
    {
        _left = left;
        _right = right;
        _on = on;
        _off = off;
        return this;
    }

    protected override void Update()
    {
        double phase = Host.Time.TimeAsDouble * _flashesPerSecond;
        bool leftLit = phase - Math.Floor(phase) < 0.5;
        if (_left is not null) _left.Material = leftLit ? _on : _off;
        if (_right is not null) _right.Material = leftLit ? _off : _on;
    }
}
