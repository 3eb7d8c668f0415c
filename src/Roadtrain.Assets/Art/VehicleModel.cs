using System.Numerics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>
/// The meshes of one vehicle: the painted, lit body; the lamps, drawn unlit so they glow; and for police cars
/// the two beacons of the light bar. <see cref="Size"/> is the body's extent (width, height, length), which a
/// vehicle's collider box should match.
/// </summary>
public sealed class VehicleModel
{
    public VehicleModel(VehicleStyle style, Mesh body, Mesh lamps, Mesh? beaconLeft, Mesh? beaconRight)
    {
        Style = style;
        Body = body;
        Lamps = lamps;
        BeaconLeft = beaconLeft;
        BeaconRight = beaconRight;
    }

    public VehicleStyle Style { get; }
    public string Name => Style.Name;
    public Mesh Body { get; }
    public Mesh Lamps { get; }
    public Mesh? BeaconLeft { get; }
    public Mesh? BeaconRight { get; }

    public Vector3 Size => Body.Bounds.Size;

    public override string ToString() => Name;
}
