using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Assets.Art;

/// <summary>
/// The proportions and paint of one vehicle model. Vehicles face +z with their origin on the ground under the
/// middle of the body; lengths are world units. Cabin positions are fractions of the length from the middle
/// (−0.5 is the rear end, +0.5 the front), at the belt line and at the roof.
/// </summary>
public sealed record VehicleStyle
{
    public required string Name { get; init; }
    public required VehicleBody Body { get; init; }
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public required Color Paint { get; init; }

    /// <summary>Second colour: stripes, door panels, a van's band, a truck's cargo box.</summary>
    public Color Accent { get; init; } = Color.FromHex(0xF2F2EE);

    public float WheelRadius { get; init; } = 0.36f;

    /// <summary>Height of the top of the lower body, where the windows begin.</summary>
    public float BeltHeight { get; init; } = 0.8f;

    public float CabinRear { get; init; } = -0.3f;
    public float CabinFront { get; init; } = 0.18f;
    public float RoofRear { get; init; } = -0.24f;
    public float RoofFront { get; init; } = 0.02f;

    /// <summary>Distance from each end of the body to the nearest axle.</summary>
    public float AxleInset { get; init; } = 0.8f;

    public VehicleExtras Extras { get; init; }

    public override string ToString() => Name;
}
