/*
 * Holds each vehicle's proportions and paint as one shared, init-only record, plus two lists that
 * group them for players and for traffic. A style sets only some of the values, so changing a
 * default in VehicleStyle reshapes the styles that leave it out. Static fields initialise in the
 * order they are written, so the lists must stay below the styles; moved above them, they would
 * hold nulls. The lists hold the same instances as the fields.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Assets.Art;

/// <summary>
/// The game's vehicle models. Player vehicles are 1.8 to 2.3 units wide, 3.4 to 5.7 long (shorter than the
/// convoy's spacing) and 1.1 to 2.9 high, in bright paint; traffic is in quieter colours and may be longer.
/// </summary>
public static class VehicleStyles
{
    /// <summary>The smallest a player vehicle's model may be: width, height, length.</summary>
    public static readonly Vector3 PlayerMinSize = new(1.8f, 1.1f, 3.4f);

    /// <summary>The largest a player vehicle's model may be, lights and wheels included.</summary>
    public static readonly Vector3 PlayerMaxSize = new(2.3f, 2.9f, 5.7f);

    /// <summary>The longest any vehicle may be, so traffic fits the spawn spacing.</summary>
    public const float MaxLength = 8f;

    /// <summary>
    /// The cabin runs from −0.46 × 3.6 = −1.66 to 0.2 × 3.6 = 0.72, and the roof starts only 0.07
    /// ahead of the cabin's rear, which makes the tail almost upright.
    /// </summary>
    public static readonly VehicleStyle Hatchback = new()
    {
        Name = "Hatchback", Body = VehicleBody.Car, Length = 3.6f, Width = 1.85f, Height = 1.5f, Paint = Color.FromHex(0xE4473C),
        CabinRear = -0.46f, CabinFront = 0.2f, RoofRear = -0.44f, RoofFront = 0.02f, AxleInset = 0.65f, BeltHeight = 0.82f,
    };

    /// <summary>
    /// Behind the cabin 0.2 × 4.3 = 0.86 units stay at belt height, which forms the boot.
    /// </summary>
    public static readonly VehicleStyle Sedan = new()
    {
        Name = "Sedan", Body = VehicleBody.Car, Length = 4.3f, Width = 1.9f, Height = 1.45f, Paint = Color.FromHex(0x3A7BD5),
        CabinRear = -0.3f, CabinFront = 0.18f, RoofRear = -0.22f, RoofFront = 0.04f,
    };

    /// <summary>
    /// The cabin ends at −0.08, leaving 0.42 × 4.8 ≈ 2.0 units behind it for the bed.
    /// </summary>
    public static readonly VehicleStyle Pickup = new()
    {
        Name = "Pickup", Body = VehicleBody.Pickup, Length = 4.8f, Width = 2.0f, Height = 1.8f, Paint = Color.FromHex(0xEB8B2C),
        Accent = Color.FromHex(0x3A3C42), WheelRadius = 0.42f, BeltHeight = 0.98f,
        CabinRear = -0.08f, CabinFront = 0.2f, RoofRear = -0.06f, RoofFront = 0.1f, AxleInset = 0.85f,
    };

    /// <summary>
    /// A windscreen foot at 0.38 leaves a bonnet of only 0.12 × 4.8 ≈ 0.58 units. The rear cabin
    /// and roof fractions keep their defaults.
    /// </summary>
    public static readonly VehicleStyle Van = new()
    {
        Name = "Van", Body = VehicleBody.Van, Length = 4.8f, Width = 2.0f, Height = 2.25f, Paint = Color.FromHex(0xF1EEE6),
        Accent = Color.FromHex(0x1FA7A0), WheelRadius = 0.38f, BeltHeight = 0.95f,
        CabinFront = 0.38f, RoofFront = 0.26f, AxleInset = 0.75f,
    };

    /// <summary>
    /// The belt at 1.08 stays above the larger wheels, whose tops are at 2 × 0.44 = 0.88.
    /// </summary>
    public static readonly VehicleStyle Suv = new()
    {
        Name = "SUV", Body = VehicleBody.Car, Length = 4.4f, Width = 2.05f, Height = 1.9f, Paint = Color.FromHex(0x2F8A5E),
        WheelRadius = 0.44f, BeltHeight = 1.08f, CabinRear = -0.46f, CabinFront = 0.16f, RoofRear = -0.45f, RoofFront = 0.04f,
        AxleInset = 0.8f, Extras = VehicleExtras.RoofRack,
    };

    /// <summary>
    /// Only 0.05 above the minimum player height of 1.1, so it can hardly be lowered.
    /// </summary>
    public static readonly VehicleStyle SportsCar = new()
    {
        Name = "Sports car", Body = VehicleBody.Car, Length = 4.2f, Width = 1.95f, Height = 1.15f, Paint = Color.FromHex(0xF5C52B),
        Accent = Color.FromHex(0x26272B), WheelRadius = 0.34f, BeltHeight = 0.66f,
        CabinRear = -0.28f, CabinFront = 0.14f, RoofRear = -0.16f, RoofFront = -0.02f, AxleInset = 0.72f,
        Extras = VehicleExtras.Spoiler | VehicleExtras.BonnetStripes,
    };

    /// <summary>
    /// The cabin front at 0.04 leaves a bonnet of 0.46 × 4.7 ≈ 2.2 units, room for the stripes and
    /// the scoop.
    /// </summary>
    public static readonly VehicleStyle Muscle = new()
    {
        Name = "Muscle car", Body = VehicleBody.Car, Length = 4.7f, Width = 1.98f, Height = 1.32f, Paint = Color.FromHex(0x1B998B),
        Accent = Color.FromHex(0xF4F4EF), WheelRadius = 0.38f, BeltHeight = 0.76f,
        CabinRear = -0.32f, CabinFront = 0.04f, RoofRear = -0.24f, RoofFront = -0.06f, AxleInset = 0.78f,
        Extras = VehicleExtras.BonnetStripes | VehicleExtras.BonnetScoop,
    };

    /// <summary>
    /// Length and width are each 0.1 short of PlayerMaxSize, which counts lights and wheels too, so
    /// there is little room to grow.
    /// </summary>
    public static readonly VehicleStyle Bus = new()
    {
        Name = "Bus", Body = VehicleBody.Bus, Length = 5.6f, Width = 2.2f, Height = 2.7f, Paint = Color.FromHex(0x3FB0D8),
        Accent = Color.FromHex(0xF4F4EF), WheelRadius = 0.42f, BeltHeight = 1.0f, AxleInset = 0.95f,
    };

    /// <summary>
    /// Equal rear fractions at belt and roof make the cab's back wall upright, at 0.2 × 5.6 = 1.12,
    /// with 3.92 units behind it for the cargo box.
    /// </summary>
    public static readonly VehicleStyle Truck = new()
    {
        Name = "Truck", Body = VehicleBody.Truck, Length = 5.6f, Width = 2.2f, Height = 2.8f, Paint = Color.FromHex(0x8A55D6),
        Accent = Color.FromHex(0xF0EEE8), WheelRadius = 0.44f, BeltHeight = 1.2f,
        CabinRear = 0.2f, CabinFront = 0.42f, RoofRear = 0.2f, RoofFront = 0.34f, AxleInset = 0.8f,
    };

    /// <summary>
    /// The rear glass leans over 0.04 × 3.7 ≈ 0.15 units, between the hatchback's and the sedan's.
    /// </summary>
    public static readonly VehicleStyle Compact = new()
    {
        Name = "Compact", Body = VehicleBody.Car, Length = 3.7f, Width = 1.8f, Height = 1.5f, Paint = Color.FromHex(0x8E9AAB),
        CabinRear = -0.42f, CabinFront = 0.18f, RoofRear = -0.38f, RoofFront = 0.02f, AxleInset = 0.66f,
    };

    /// <summary>
    /// Wheels, belt, cabin and axles come from the defaults, so the cabin spans −1.32 to 0.79
    /// units.
    /// </summary>
    public static readonly VehicleStyle Taxi = new()
    {
        Name = "Taxi", Body = VehicleBody.Car, Length = 4.4f, Width = 1.9f, Height = 1.48f, Paint = Color.FromHex(0xF2C230),
        Extras = VehicleExtras.TaxiSign,
    };

    /// <summary>
    /// The roof reaches back to −2.07, close to the body's rear end at −2.3, so it covers the load
    /// space.
    /// </summary>
    public static readonly VehicleStyle Estate = new()
    {
        Name = "Estate", Body = VehicleBody.Car, Length = 4.6f, Width = 1.9f, Height = 1.5f, Paint = Color.FromHex(0xB89B78),
        CabinRear = -0.46f, CabinFront = 0.16f, RoofRear = -0.45f, RoofFront = 0.02f,
    };

    /// <summary>
    /// The default axle inset of 0.8 puts the axles 5.2 − 1.6 = 3.6 units apart.
    /// </summary>
    public static readonly VehicleStyle DeliveryVan = new()
    {
        Name = "Delivery van", Body = VehicleBody.Van, Length = 5.2f, Width = 2.05f, Height = 2.5f, Paint = Color.FromHex(0xD9D4C7),
        Accent = Color.FromHex(0x9B5B2E), WheelRadius = 0.4f, BeltHeight = 1.0f, CabinFront = 0.4f, RoofFront = 0.3f,
    };

    /// <summary>
    /// Longer and higher than PlayerMaxSize allows, so it fits only as traffic.
    /// </summary>
    public static readonly VehicleStyle Lorry = new()
    {
        Name = "Lorry", Body = VehicleBody.Truck, Length = 7.2f, Width = 2.3f, Height = 3.1f, Paint = Color.FromHex(0x4E7F4A),
        Accent = Color.FromHex(0xC9CCD1), WheelRadius = 0.48f, BeltHeight = 1.3f,
        CabinRear = 0.26f, CabinFront = 0.45f, RoofRear = 0.26f, RoofFront = 0.37f, AxleInset = 0.95f,
    };

    /// <summary>
    /// The longest style, 0.4 under MaxLength. The inset of 1.4 leaves 7.6 − 2.8 = 4.8 units
    /// between the axles.
    /// </summary>
    public static readonly VehicleStyle CityBus = new()
    {
        Name = "City bus", Body = VehicleBody.Bus, Length = 7.6f, Width = 2.3f, Height = 2.9f, Paint = Color.FromHex(0xC8473E),
        Accent = Color.FromHex(0xE9E6DC), WheelRadius = 0.46f, BeltHeight = 1.0f, AxleInset = 1.4f,
    };

    /// <summary>
    /// In neither list, so code that walks Player or Traffic does not meet it. The accent colours
    /// its door panels.
    /// </summary>
    public static readonly VehicleStyle Police = new()
    {
        Name = "Police car", Body = VehicleBody.Car, Length = 4.5f, Width = 1.95f, Height = 1.48f, Paint = Color.FromHex(0x23262D),
        Accent = Color.FromHex(0xF3F3F0), Extras = VehicleExtras.LightBar | VehicleExtras.DoorPanels,
    };

    /// <summary>The shapes a player's vehicle can take, in the shop's order; the catalogue picks its models from these.</summary>
    public static readonly IReadOnlyList<VehicleStyle> Player = [Hatchback, Sedan, Pickup, Van, Muscle, Suv, SportsCar, Truck, Bus];

    /// <summary>
    /// Lengths here may pass the player limit of 5.7 but must stay within MaxLength.
    /// </summary>
    public static readonly IReadOnlyList<VehicleStyle> Traffic = [Compact, Taxi, Estate, DeliveryVan, Lorry, CityBus];
}
