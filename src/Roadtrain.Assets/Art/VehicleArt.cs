using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>
/// Builds vehicle models from their styles, once per style: every template of a model shares its meshes.
/// </summary>
public sealed partial class VehicleArt
{
    public static readonly Color Glass = Color.FromHex(0x4F7595);
    public static readonly Color Trim = Color.FromHex(0x2B2D33);
    public static readonly Color Tyre = Color.FromHex(0x1F2024);
    public static readonly Color Hub = Color.FromHex(0xBFC4CC);
    public static readonly Color Plate = Color.FromHex(0xF1F0E6);
    public static readonly Color Headlight = Color.FromHex(0xFFF4CC);
    public static readonly Color Taillight = Color.FromHex(0xE8362C);
    public static readonly Color TaxiLight = Color.FromHex(0xFFE17A);
    public static readonly Color BeaconRed = Color.FromHex(0xFF2A2A);
    public static readonly Color BeaconBlue = Color.FromHex(0x2A6BFF);

    private const float WheelWidth = 0.3f;

    private readonly Dictionary<VehicleStyle, VehicleModel> _models = new(ReferenceEqualityComparer.Instance);

    /// <summary>The model of a style, built on first use.</summary>
    public VehicleModel Model(VehicleStyle style)
    {
        if (_models.TryGetValue(style, out VehicleModel? model)) return model;
        model = Build(style);
        _models.Add(style, model);
        return model;
    }

    private static VehicleModel Build(VehicleStyle style)
    {
        if (style.Length <= 0f || style.Width <= 0f || style.Height <= style.BeltHeight || style.BeltHeight <= style.WheelRadius * 0.6f)
            throw new ArgumentException($"Vehicle style '{style.Name}' has impossible proportions: length {style.Length}, width {style.Width}, height {style.Height}, belt {style.BeltHeight}, wheel radius {style.WheelRadius}.", nameof(style));
        var body = new MeshBuilder();
        var lamps = new MeshBuilder();
        switch (style.Body)
        {
            case VehicleBody.Car: BuildCar(style, body, lamps); break;
            case VehicleBody.Pickup: BuildPickup(style, body, lamps); break;
            case VehicleBody.Van: BuildVan(style, body, lamps); break;
            case VehicleBody.Bus: BuildBus(style, body, lamps); break;
            case VehicleBody.Truck: BuildTruck(style, body, lamps); break;
            default: throw new ArgumentOutOfRangeException(nameof(style), style.Body, $"Vehicle style '{style.Name}' has an unknown body.");
        }
        AddWheels(style, body);

        Mesh? left = null, right = null;
        if ((style.Extras & VehicleExtras.LightBar) != 0)
        {
            var beaconSize = new Vector3(style.Width * 0.26f, 0.13f, 0.28f);
            float y = style.Height + 0.1f + beaconSize.Y * 0.5f;
            body.AddBevelledBox(new Vector3(0f, style.Height + 0.05f, CabinMiddle(style)), new Vector3(style.Width * 0.62f, 0.1f, 0.34f), 0.03f, Trim);
            left = new MeshBuilder().AddBevelledBox(new Vector3(-style.Width * 0.15f, y, CabinMiddle(style)), beaconSize, 0.03f, BeaconRed).Build(style.Name + ".BeaconLeft");
            right = new MeshBuilder().AddBevelledBox(new Vector3(style.Width * 0.15f, y, CabinMiddle(style)), beaconSize, 0.03f, BeaconBlue).Build(style.Name + ".BeaconRight");
        }
        return new VehicleModel(style, body.Build(style.Name), lamps.Build(style.Name + ".Lamps"), left, right);
    }

    private static float Clearance(VehicleStyle style) => style.WheelRadius * 0.55f;

    /// <summary>Middle of the roof along z, where roof signs and light bars sit.</summary>
    private static float CabinMiddle(VehicleStyle style) => (style.RoofRear + style.RoofFront) * 0.5f * style.Length;

    /// <summary>The lower body from the clearance to the belt line, over a z range.</summary>
    private static void AddLowerBody(VehicleStyle style, MeshBuilder body, float rearZ, float frontZ, Color paint)
    {
        float c = Clearance(style);
        float height = style.BeltHeight - c;
        body.AddBevelledBox(new Vector3(0f, c + height * 0.5f, (rearZ + frontZ) * 0.5f), new Vector3(style.Width, height, frontZ - rearZ),
            MathF.Min(0.14f, height * 0.3f), new BoxFaces(paint, paint, paint, Trim, paint, paint));
    }

    /// <summary>
    /// A glass cabin between the belt line and the roof, from <paramref name="rear"/> to <paramref name="front"/> at the
    /// belt and <paramref name="roofRear"/> to <paramref name="roofFront"/> at the roof (all z), capped by a painted roof.
    /// </summary>
    private static void AddCabin(VehicleStyle style, MeshBuilder body, float rear, float front, float roofRear, float roofFront, float top, float taper)
    {
        const float roof = 0.08f;
        float bottomWidth = style.Width * 0.94f, topWidth = style.Width * taper;
        float height = top - roof - style.BeltHeight;
        var cabin = new BoxFaces(Glass, Glass, style.Paint, Trim, Glass, Glass);
        body.AddFrustum(new Vector3(0f, style.BeltHeight, (rear + front) * 0.5f), new Vector2(bottomWidth, front - rear),
            new Vector2(topWidth, roofFront - roofRear), height, (roofRear + roofFront - rear - front) * 0.5f, cabin);
        body.AddBevelledBox(new Vector3(0f, top - roof * 0.5f, (roofRear + roofFront) * 0.5f), new Vector3(topWidth + 0.06f, roof, roofFront - roofRear + 0.06f), 0.03f, style.Paint);

        // Pillars between the side windows keep the cabin from reading as one block of glass.
        float bottomMiddle = (rear + front) * 0.5f, topMiddle = (roofRear + roofFront) * 0.5f;
        var paint = BoxFaces.All(style.Paint);
        body.AddFrustum(new Vector3(0f, style.BeltHeight, bottomMiddle - 0.05f), new Vector2(bottomWidth + 0.03f, 0.14f),
            new Vector2(topWidth + 0.03f, 0.12f), height, topMiddle - bottomMiddle, paint);
    }

    private static void AddWheels(VehicleStyle style, MeshBuilder body)
    {
        float x = style.Width * 0.5f - WheelWidth * 0.5f + 0.02f;
        float front = style.Length * 0.5f - style.AxleInset, rear = -front;
        float r = style.WheelRadius;
        // The tyre is a polygon resting on a flat side, which lies this far below the axle.
        float axle = r * MathF.Cos(MathF.PI / ArtShapes.WheelSegments);
        for (int side = -1; side <= 1; side += 2)
        {
            body.AddWheel(new Vector3(side * x, axle, front), r, WheelWidth, Tyre, Hub);
            body.AddWheel(new Vector3(side * x, axle, rear), r, WheelWidth, Tyre, Hub);
            if (style.Body == VehicleBody.Truck) body.AddWheel(new Vector3(side * x, axle, rear + r * 2.3f), r, WheelWidth, Tyre, Hub);
        }
    }

    /// <summary>Bumpers and the number plate, in the body; head and tail lamps at <paramref name="lampY"/>, in the lamps.</summary>
    private static void AddEnds(VehicleStyle style, MeshBuilder body, MeshBuilder lamps, float lampY, float frontZ)
    {
        float c = Clearance(style);
        float halfLength = style.Length * 0.5f;
        var bumper = new Vector3(style.Width * 0.98f, 0.2f, 0.16f);
        body.AddBevelledBox(new Vector3(0f, c + 0.1f, frontZ - 0.05f), bumper, 0.05f, Trim);
        body.AddBevelledBox(new Vector3(0f, c + 0.1f, -halfLength + 0.05f), bumper, 0.05f, Trim);
        body.AddBox(new Vector3(0f, c + 0.3f, -halfLength - 0.01f), new Vector3(0.48f, 0.13f, 0.04f), Plate);

        float lampX = style.Width * 0.5f - 0.3f;
        for (int side = -1; side <= 1; side += 2)
        {
            lamps.AddBox(new Vector3(side * lampX, lampY, frontZ + 0.015f), new Vector3(0.36f, 0.15f, 0.04f), Headlight);
            lamps.AddBox(new Vector3(side * lampX, lampY, -halfLength - 0.015f), new Vector3(0.34f, 0.16f, 0.04f), Taillight);
        }
    }

    /// <summary>A flat detail laid on a side of the body (windows, stripes, panels), standing out by a hair.</summary>
    private static void AddSidePanels(MeshBuilder body, float halfWidth, float y0, float y1, float z0, float z1, Color color)
    {
        for (int side = -1; side <= 1; side += 2)
            body.AddBox(new Vector3(side * (halfWidth + 0.01f), (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), new Vector3(0.03f, y1 - y0, z1 - z0), color);
    }
}
