/*
 * Builds the pickup, van, bus and truck. Build picks one method by the style's Body after checking
 * the basic proportions, and adds the wheels and any light bar itself once that method returns.
 * Each method starts from AddLowerBody, puts its own upper shape on it, and calls AddEnds for
 * bumpers, plate and lamps. Distances along the vehicle run from -half at the tail to +half at the
 * nose, and the style's cabin and roof fractions become z when multiplied by the length.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

public sealed partial class VehicleArt
{
    private static void BuildPickup(VehicleStyle style, MeshBuilder body, MeshBuilder lamps)
    {
        float l = style.Length, half = l * 0.5f;
        AddLowerBody(style, body, -half, half, style.Paint);
        float cabRear = style.CabinRear * l;
        AddCabin(style, body, cabRear, style.CabinFront * l, style.RoofRear * l, style.RoofFront * l, style.Height, 0.84f);
        AddEnds(style, body, lamps, style.BeltHeight - 0.17f, half);

        // The load bed: side walls, a tailgate and a front wall behind the cab, with a dark floor.
        const float wall = 0.1f, wallHeight = 0.34f;
        // The bed ends 0.08 short of the cab, so its front wall and the cabin's rear glass stay
        // apart.
        float bedRear = -half, bedFront = cabRear - 0.08f;
        float y = style.BeltHeight + wallHeight * 0.5f;
        var faces = new BoxFaces(style.Paint, style.Paint, style.Accent, Trim, style.Paint, style.Paint);
        // The side walls run the bed's full length, and the tailgate and front wall fit between
        // them. At width 1.8 the sides fill 0.8 to 0.9 from the middle and the cross walls are 1.6
        // wide, so no corner is built twice.
        for (int side = -1; side <= 1; side += 2)
            body.AddBox(new Vector3(side * (style.Width * 0.5f - wall * 0.5f), y, (bedRear + bedFront) * 0.5f), new Vector3(wall, wallHeight, bedFront - bedRear), faces);
        body.AddBox(new Vector3(0f, y, bedRear + wall * 0.5f), new Vector3(style.Width - wall * 2f, wallHeight, wall), faces);
        body.AddBox(new Vector3(0f, y, bedFront - wall * 0.5f), new Vector3(style.Width - wall * 2f, wallHeight, wall), faces);
        // The lower body already closes the bed at belt height with a painted top. This thin dark
        // plate covers that paint inside the walls.
        body.AddBox(new Vector3(0f, style.BeltHeight + 0.01f, (bedRear + bedFront) * 0.5f), new Vector3(style.Width - wall * 2f, 0.02f, bedFront - bedRear - wall * 2f), Trim);
    }

    /// <summary>
    /// Of the four cabin and roof fractions, only CabinFront and RoofFront shape the van. RoofRear
    /// still matters for a light bar, which Build centres between the two roof values.
    /// </summary>
    private static void BuildVan(VehicleStyle style, MeshBuilder body, MeshBuilder lamps)
    {
        float l = style.Length, half = l * 0.5f;
        AddLowerBody(style, body, -half, half, style.Paint);
        float width = style.Width * 0.97f;
        float front = style.CabinFront * l, roofFront = style.RoofFront * l;
        float height = style.Height - style.BeltHeight;
        // Shifting the top by half the difference in length keeps the back upright and puts the
        // whole slope in the windscreen. With half 2.5, front 2.2 and roofFront 1.4, the base
        // spans -2.5 to 2.2 and the top, shifted by -0.4, spans -2.5 to 1.4.
        body.AddFrustum(new Vector3(0f, style.BeltHeight, (-half + front) * 0.5f), new Vector2(width, half + front), new Vector2(width, half + roofFront),
            height, (roofFront - front) * 0.5f, new BoxFaces(style.Paint, style.Paint, style.Paint, Trim, Glass, style.Paint));

        float windowBottom = style.BeltHeight + 0.12f, windowTop = style.Height - 0.18f;
        // The cab windows end behind roofFront, where the side wall still has its full height;
        // further forward the windscreen slope cuts into it.
        AddSidePanels(body, width * 0.5f, windowBottom, windowTop, roofFront - 1.1f, roofFront - 0.15f, Glass);
        // This stripe lies on the lower body, so it uses the full style width rather than the
        // narrower upper one.
        AddSidePanels(body, style.Width * 0.5f, style.BeltHeight - 0.2f, style.BeltHeight - 0.05f, -half + 0.1f, half - 0.1f, style.Accent);
        for (int side = -1; side <= 1; side += 2)
            body.AddBox(new Vector3(side * width * 0.23f, (windowBottom + windowTop) * 0.5f + 0.05f, -half - 0.005f), new Vector3(width * 0.38f, windowTop - windowBottom - 0.1f, 0.03f), Glass);
        body.AddBox(new Vector3(0f, (style.BeltHeight + style.Height) * 0.5f, -half - 0.01f), new Vector3(0.04f, height - 0.1f, 0.03f), Trim);
        AddEnds(style, body, lamps, style.BeltHeight - 0.17f, half);
    }

    private static void BuildBus(VehicleStyle style, MeshBuilder body, MeshBuilder lamps)
    {
        float l = style.Length, half = l * 0.5f;
        AddLowerBody(style, body, -half, half, style.Paint);
        float width = style.Width * 0.98f;
        float height = style.Height - style.BeltHeight;
        // The shorter top and its -0.06 shift lean the front back by 0.15 but the rear in by only
        // 0.03.
        body.AddFrustum(new Vector3(0f, style.BeltHeight, 0f), new Vector2(width, l - 0.02f), new Vector2(width * 0.97f, l - 0.2f),
            height, -0.06f, new BoxFaces(style.Paint, style.Paint, style.Accent, Trim, Glass, style.Paint));

        // A window band down each side, cut into panes by pillars.
        float bottom = style.BeltHeight + 0.1f, top = style.Height - 0.32f;
        float rear = -half + 0.35f, front = half - 0.9f;
        AddSidePanels(body, width * 0.5f, bottom, top, rear, front, Glass);
        // The band is divided into panes of about 1.05. A band of 8.4 gives 8 panes and 7 pillars,
        // and the minimum of 2 guarantees one pillar. The loop starts at 1 and stops before the
        // count, so neither end of the band gets a pillar.
        int panes = Math.Max(2, (int)MathF.Round((front - rear) / 1.05f));
        for (int i = 1; i < panes; i++)
        {
            float z = rear + (front - rear) * i / panes;
            // The extra 0.01 of half width makes the pillars stand proud of the glass they cross.
            AddSidePanels(body, width * 0.5f + 0.01f, bottom, top, z - 0.06f, z + 0.06f, style.Paint);
        }
        AddSidePanels(body, style.Width * 0.5f, style.BeltHeight - 0.22f, style.BeltHeight - 0.06f, -half + 0.1f, half - 0.1f, style.Accent);
        body.AddBox(new Vector3(0f, (bottom + top) * 0.5f + 0.05f, -half - 0.005f), new Vector3(width * 0.8f, top - bottom - 0.1f, 0.03f), Glass);
        AddEnds(style, body, lamps, style.BeltHeight - 0.2f, half);
    }

    private static void BuildTruck(VehicleStyle style, MeshBuilder body, MeshBuilder lamps)
    {
        float l = style.Length, half = l * 0.5f;
        float c = Clearance(style);
        float cabRear = style.CabinRear * l;
        // The 0.12 gap separates the cargo box from the cab's back. Everything behind the cab is
        // measured from here to -half, so its centre is (cargoFront - half) / 2 and its length
        // cargoFront + half.
        float cargoFront = cabRear - 0.12f;

        // Cab: lower body and a tall glass cabin at the front.
        AddLowerBody(style, body, cabRear, half, style.Paint);
        // The cab roof stops at 84% of the style's height, because Height is the top of the cargo
        // box.
        AddCabin(style, body, cabRear, style.CabinFront * l, style.RoofRear * l, style.RoofFront * l, style.Height * 0.84f, 0.92f);

        // Chassis and the cargo box behind the cab.
        body.AddBox(new Vector3(0f, c + 0.15f, (cargoFront - half) * 0.5f), new Vector3(style.Width * 0.7f, 0.3f, cargoFront + half), Trim);
        // The chassis beam is 0.3 tall from the clearance up, so the box rests exactly on it.
        float boxBottom = c + 0.3f;
        var cargo = new BoxFaces(style.Accent, style.Accent, style.Accent, Trim, style.Accent, style.Accent);
        body.AddBevelledBox(new Vector3(0f, (boxBottom + style.Height) * 0.5f, (cargoFront - half) * 0.5f),
            new Vector3(style.Width, style.Height - boxBottom, cargoFront + half), 0.06f, cargo);
        // Rear doors: a seam down the middle and two locking bars.
        float doorsY = (boxBottom + style.Height) * 0.5f, doorsHeight = style.Height - boxBottom - 0.2f;
        body.AddBox(new Vector3(0f, doorsY, -half - 0.01f), new Vector3(0.05f, doorsHeight, 0.03f), Trim);
        for (int side = -1; side <= 1; side += 2)
            body.AddBox(new Vector3(side * style.Width * 0.22f, doorsY, -half - 0.015f), new Vector3(0.05f, doorsHeight * 0.9f, 0.04f), Hub);
        AddSidePanels(body, style.Width * 0.5f, doorsY - 0.25f, doorsY + 0.25f, -half + 0.5f, cargoFront - 0.5f, style.Paint);

        // The lower body ends at the cab, so lamp height is taken from the cargo box rather than
        // the belt. The tail lamps, 0.16 tall, then sit 0.02 above the box's bottom edge, and the
        // headlights share that height.
        AddEnds(style, body, lamps, boxBottom + 0.1f, half);
    }
}
