namespace Roadtrain.Assets.Art;

/// <summary>The build of a vehicle model, which decides its silhouette.</summary>
public enum VehicleBody
{
    /// <summary>A low body with a glass cabin on top: hatchbacks, saloons, estates, SUVs, sports and police cars.</summary>
    Car = 0,

    /// <summary>A cab at the front and an open load bed behind it.</summary>
    Pickup = 1,

    /// <summary>One tall box with a short bonnet and a slanted windscreen.</summary>
    Van = 2,

    /// <summary>A long tall box with a band of windows down each side.</summary>
    Bus = 3,

    /// <summary>A cab at the front and a cargo box on a chassis behind it.</summary>
    Truck = 4,
}
