using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>
/// The coin and the boost canister, built once. Both stand on the road with their middle at <see cref="HoverHeight"/>,
/// about a metre across, and spin about their vertical axis.
/// </summary>
public sealed class PickupArt
{
    public const float HoverHeight = 1f;

    public static readonly Color Gold = Color.FromHex(0xF7C531);
    public static readonly Color GoldRim = Color.FromHex(0xFFE27A);
    public static readonly Color GoldDeep = Color.FromHex(0xC98F12);
    public static readonly Color Canister = Color.FromHex(0x1FB6F0);
    public static readonly Color Band = Color.FromHex(0xF4F6F8);
    public static readonly Color Bolt = Color.FromHex(0xFFC21A);

    private Mesh? _coin;
    private Mesh? _boost;

    /// <summary>A gold coin facing ±z with a raised rim and a stamped bar, so it reads edge-on and face-on.</summary>
    public Mesh Coin => _coin ??= BuildCoin();

    /// <summary>An upright energy canister: blue body, white band with a lightning bolt on both faces, dark cap and nozzle.</summary>
    public Mesh Boost => _boost ??= BuildBoost();

    private static Mesh BuildCoin()
    {
        var b = new MeshBuilder();
        var middle = new Vector3(0f, HoverHeight, 0f);
        b.AddCylinderAlongZ(middle, 0.55f, 0.14f, 18, GoldRim);
        b.AddCylinderAlongZ(middle, 0.42f, 0.2f, 18, Gold);
        b.AddBox(middle, new Vector3(0.13f, 0.46f, 0.26f), GoldDeep);
        return b.Build("Coin");
    }

    private static Mesh BuildBoost()
    {
        var b = new MeshBuilder();
        float y = HoverHeight;
        b.AddCylinder(new Vector3(0f, y, 0f), 0.36f, 0.9f, 12, Canister);
        b.AddCylinder(new Vector3(0f, y, 0f), 0.38f, 0.4f, 12, Band);
        b.AddCylinder(new Vector3(0f, y + 0.5f, 0f), 0.3f, 0.1f, 12, VehicleArt.Trim);
        b.AddCylinder(new Vector3(0f, y + 0.62f, 0f), 0.1f, 0.18f, 8, VehicleArt.Trim);
        b.AddCylinder(new Vector3(0f, y - 0.48f, 0f), 0.3f, 0.06f, 12, VehicleArt.Trim);
        for (int side = -1; side <= 1; side += 2)
        {
            // A zigzag bolt of two slanted quads, laid just outside the band.
            float z = side * 0.395f;
            var normal = new Vector3(0f, 0f, side);
            b.AddFacingQuad(new Vector3(0.02f, y + 0.19f, z), new Vector3(0.14f, y + 0.19f, z), new Vector3(0.02f, y - 0.01f, z), new Vector3(-0.1f, y - 0.01f, z), normal, Bolt);
            b.AddFacingQuad(new Vector3(0.08f, y + 0.01f, z), new Vector3(-0.04f, y + 0.01f, z), new Vector3(-0.14f, y - 0.19f, z), new Vector3(-0.02f, y - 0.19f, z), normal, Bolt);
        }
        return b.Build("Boost");
    }
}
