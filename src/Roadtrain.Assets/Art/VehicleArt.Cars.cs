/*
 * Builds the ordinary car and the optional fittings a style can ask for. BuildCar stacks a
 * full-length lower body, a glass cabin and the bumpers and lamps, then AddCarExtras tests each
 * flag and adds its parts. The style's cabin and roof values are fractions of the length measured
 * from the car's middle, so multiplying by the length gives z, with the front at +half. Painted
 * and dark parts go into the body mesh, while lamps and the lit taxi sign go into the lamps mesh.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

public sealed partial class VehicleArt
{
    private static void BuildCar(VehicleStyle style, MeshBuilder body, MeshBuilder lamps)
    {
        float l = style.Length, half = l * 0.5f;
        AddLowerBody(style, body, -half, half, style.Paint);
        AddCabin(style, body, style.CabinRear * l, style.CabinFront * l, style.RoofRear * l, style.RoofFront * l, style.Height, 0.8f);
        AddEnds(style, body, lamps, style.BeltHeight - 0.17f, half);
        AddCarExtras(style, body, lamps);
    }

    /// <summary>
    /// Flags are tested independently, so a style may combine them, but the roof rack, the taxi
    /// sign and Build's light bar are all centred on the same spot and would intersect. Only
    /// BuildCar calls this, so these flags change nothing on other bodies.
    /// </summary>
    private static void AddCarExtras(VehicleStyle style, MeshBuilder body, MeshBuilder lamps)
    {
        float l = style.Length, half = l * 0.5f;
        float roofY = style.Height;
        float roofMiddle = CabinMiddle(style);
        float roofLength = (style.RoofFront - style.RoofRear) * l;
        if ((style.Extras & VehicleExtras.Spoiler) != 0)
        {
            // The blade is 0.36 deep, so this keeps it 0.04 inside the tail. Its underside is 0.23
            // above the belt and the posts are 0.24 tall, so they sink slightly into it.
            float z = -half + 0.22f;
            body.AddBevelledBox(new Vector3(0f, style.BeltHeight + 0.26f, z), new Vector3(style.Width * 0.92f, 0.06f, 0.36f), 0.02f, style.Accent);
            for (int side = -1; side <= 1; side += 2)
                body.AddBox(new Vector3(side * style.Width * 0.3f, style.BeltHeight + 0.12f, z), new Vector3(0.07f, 0.24f, 0.16f), Trim);
        }
        if ((style.Extras & VehicleExtras.RoofRack) != 0)
        {
            for (int side = -1; side <= 1; side += 2)
                body.AddBox(new Vector3(side * style.Width * 0.33f, roofY + 0.05f, roofMiddle), new Vector3(0.06f, 0.08f, roofLength * 0.9f), Trim);
            // The cross bars sit 0.015 into the tops of the side rails so that the rack looks
            // joined.
            for (int bar = -1; bar <= 1; bar += 2)
                body.AddBox(new Vector3(0f, roofY + 0.1f, roofMiddle + bar * roofLength * 0.3f), new Vector3(style.Width * 0.7f, 0.05f, 0.06f), Trim);
        }
        if ((style.Extras & VehicleExtras.TaxiSign) != 0)
        {
            body.AddBox(new Vector3(0f, roofY + 0.03f, roofMiddle), new Vector3(0.7f, 0.06f, 0.3f), Trim);
            lamps.AddBevelledBox(new Vector3(0f, roofY + 0.15f, roofMiddle), new Vector3(0.62f, 0.18f, 0.24f), 0.04f, TaxiLight);
        }
        if ((style.Extras & VehicleExtras.BonnetStripes) != 0)
        {
            float bonnetRear = style.CabinFront * l;
            for (int side = -1; side <= 1; side += 2)
            {
                // Bonnet, roof and boot each get their own piece because they lie at different
                // heights. A strip is 0.02 thick and centred 0.005 above the surface, so 0.015
                // shows.
                body.AddBox(new Vector3(side * 0.2f, style.BeltHeight + 0.005f, (bonnetRear + half) * 0.5f), new Vector3(0.16f, 0.02f, half - bonnetRear), style.Accent);
                body.AddBox(new Vector3(side * 0.2f, roofY + 0.005f, roofMiddle), new Vector3(0.16f, 0.02f, roofLength), style.Accent);
                // The boot runs from -half to the cabin's rear. With length 4 and CabinRear -0.3,
                // that is z -2 to -1.2: centre -1.6 and length 0.8.
                body.AddBox(new Vector3(side * 0.2f, style.BeltHeight + 0.005f, (style.CabinRear * l - half) * 0.5f), new Vector3(0.16f, 0.02f, style.CabinRear * l + half), style.Accent);
            }
        }
        if ((style.Extras & VehicleExtras.BonnetScoop) != 0)
        {
            float bonnetRear = style.CabinFront * l;
            // Moving the top back by 0.2 cancels the difference between the 0.9 base and the 0.5
            // top at the rear, so the back is upright and all the slope falls on the dark front
            // face.
            body.AddFrustum(new Vector3(0f, style.BeltHeight, (bonnetRear + half) * 0.5f - 0.1f), new Vector2(0.7f, 0.9f), new Vector2(0.6f, 0.5f), 0.14f, -0.2f,
                new BoxFaces(style.Paint, style.Paint, style.Paint, Trim, Trim, style.Paint));
        }
        if ((style.Extras & VehicleExtras.DoorPanels) != 0)
            AddSidePanels(body, style.Width * 0.5f, Clearance(style) + 0.12f, style.BeltHeight - 0.06f, style.CabinRear * l, style.CabinFront * l, style.Accent);
    }
}
