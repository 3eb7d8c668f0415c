namespace Roadtrain.Assets.Art;

/// <summary>Details added on top of a vehicle's body.</summary>
[Flags]
public enum VehicleExtras
{
    None = 0,
    Spoiler = 1,
    RoofRack = 2,

    /// <summary>A police light bar, whose two lamps are separate meshes so they can flash.</summary>
    LightBar = 4,

    TaxiSign = 8,
    BonnetStripes = 16,

    /// <summary>Door panels in the accent colour (the police livery).</summary>
    DoorPanels = 32,

    /// <summary>An air scoop standing up from the bonnet.</summary>
    BonnetScoop = 64,
}
