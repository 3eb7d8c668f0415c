using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

public sealed partial class TileArt
{
    private const float Half = RoadLayout.TileSize * 0.5f;

    /// <summary>Local x of the centre line (the tile's +x edge).</summary>
    private const float CentreLine = Half;

    /// <summary>Local x (or z) where the asphalt ends.</summary>
    private const float RoadEdge = CentreLine - RoadLayout.RoadHalfWidth;

    /// <summary>Local x (or z) where the kerb ends and the verge begins.</summary>
    private const float KerbEdge = RoadEdge - RoadLayout.KerbWidth;

    private const float Lift = RoadLayout.MarkingLift;

    private static void BuildStraight(MeshBuilder b, AreaPalette area)
    {
        AddLane(b, area, -Half, Half);
        AddKerb(b, area, new Vector2(KerbEdge, -Half), new Vector2(RoadEdge, Half));
        AddVerge(b, area, new Vector2(-Half, -Half), new Vector2(KerbEdge, Half), area.Verge);
        switch (area.Kind)
        {
            case AreaKind.City:
                for (int i = -1; i <= 2; i++) Rect(b, area.VergeHeight + Lift, new Vector2(-Half, i * 2f - 1f), new Vector2(KerbEdge, i * 2f - 0.95f), Props.Scale(area.Verge, 0.9f));
                Props.AddStreetLamp(b, new Vector3(KerbEdge - 0.45f, area.VergeHeight, 0f));
                Props.AddTree(b, new Vector3(-2.7f, area.VergeHeight, -2.6f), 0.7f, area);
                break;
            case AreaKind.Countryside:
                Props.AddFence(b, new Vector3(-Half + 0.7f, area.VergeHeight, 0f), -Half, Half, Props.Paint);
                Props.AddBush(b, new Vector3(-2.2f, area.VergeHeight, 1.6f), 0.6f, area);
                break;
            default:
                Props.AddMarkerPost(b, new Vector3(KerbEdge - 0.6f, area.VergeHeight, 0f));
                Props.AddRock(b, new Vector3(-2.9f, area.VergeHeight, -2.2f), 0.35f, 30f, area);
                break;
        }
    }

    private static void BuildCrossroad(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        Rect(b, 0f, new Vector2(RoadEdge, -Half), new Vector2(Half, Half), area.Asphalt);
        Rect(b, 0f, new Vector2(-Half, RoadEdge), new Vector2(RoadEdge, Half), area.Asphalt);
        AddKerb(b, area, new Vector2(KerbEdge, -Half), new Vector2(RoadEdge, RoadEdge));
        AddKerb(b, area, new Vector2(-Half, KerbEdge), new Vector2(KerbEdge, RoadEdge));
        AddVerge(b, area, new Vector2(-Half, -Half), new Vector2(KerbEdge, KerbEdge), area.Verge);

        // Edge lines run up to the side street and stop; the junction itself stays clear.
        float line = RoadEdge + 0.2f;
        Rect(b, Lift, new Vector2(line, -Half), new Vector2(line + 0.14f, RoadEdge), area.Marking);
        Rect(b, Lift, new Vector2(-Half, line), new Vector2(RoadEdge, line + 0.14f), area.Marking);

        if (area.Kind == AreaKind.City)
        {
            // A zebra on both arms of the quarter, so the four quarters stripe every arm across its full width.
            for (float s = RoadEdge + 0.3f; s + 0.45f <= CentreLine - 0.05f; s += 0.9f)
            {
                Rect(b, Lift, new Vector2(s, RoadEdge - 2.6f), new Vector2(s + 0.45f, RoadEdge - 0.6f), area.Marking);
                Rect(b, Lift, new Vector2(RoadEdge - 2.6f, s), new Vector2(RoadEdge - 0.6f, s + 0.45f), area.Marking);
            }
            Props.AddTrafficLight(b, new Vector3(KerbEdge - 0.4f, y, KerbEdge - 0.4f));
        }
        else
        {
            Rect(b, Lift, new Vector2(RoadEdge, RoadEdge - 0.7f), new Vector2(CentreLine, RoadEdge - 0.4f), area.Marking);
            Rect(b, Lift, new Vector2(RoadEdge - 0.7f, RoadEdge), new Vector2(RoadEdge - 0.4f, CentreLine), area.Marking);
            Props.AddMarkerPost(b, new Vector3(KerbEdge - 0.5f, y, KerbEdge - 0.5f));
        }
    }

    private static void BuildBridge(MeshBuilder b, AreaPalette area)
    {
        const float deckEdge = KerbEdge - 0.35f;
        float depth = RoadLayout.RiverDepth;
        Color stone = area.Kerb, shade = Props.Scale(area.Kerb, 0.8f);
        AddWater(b, area);
        AddLane(b, area, -Half, Half);
        Span(b, new Vector3(deckEdge, -0.45f, -Half), new Vector3(CentreLine, -0.01f, Half), shade);
        Span(b, new Vector3(deckEdge, -0.01f, -Half), new Vector3(RoadEdge, 0.16f, Half), stone);
        Span(b, new Vector3(deckEdge, 0.16f, -Half), new Vector3(deckEdge + 0.22f, 0.85f, Half), stone);
        Span(b, new Vector3(0.2f, -depth - 0.1f, -0.5f), new Vector3(3.6f, -0.45f, 0.5f), shade);
        AddBanks(b, area, -Half, deckEdge);
    }

    private static void BuildRiver(MeshBuilder b, AreaPalette area)
    {
        AddWater(b, area);
        AddBanks(b, area, -Half, Half);
        Color reed = area.FoliageAlt;
        for (int i = 0; i < 5; i++)
        {
            float x = -3.2f + i * 1.55f, z = (i % 2 == 0 ? -1f : 1f) * 3.1f;
            b.AddBox(new Vector3(x, -RoadLayout.RiverDepth + 0.35f, z), new Vector3(0.12f, 0.7f + 0.15f * (i % 3), 0.12f), reed);
            b.AddBox(new Vector3(x + 0.25f, -RoadLayout.RiverDepth + 0.3f, z + 0.1f), new Vector3(0.1f, 0.6f, 0.1f), reed);
        }
    }

    /// <summary>One lane of asphalt from the road's edge to the centre line, with the edge line and half the centre dashes.</summary>
    private static void AddLane(MeshBuilder b, AreaPalette area, float z0, float z1)
    {
        Rect(b, 0f, new Vector2(RoadEdge, z0), new Vector2(CentreLine, z1), area.Asphalt);
        float line = RoadEdge + 0.2f;
        Rect(b, Lift, new Vector2(line, z0), new Vector2(line + 0.14f, z1), area.Marking);
        float dashX = CentreLine - RoadLayout.MarkingWidth * 0.5f;
        for (float z = -Half + RoadLayout.DashLength * 0.5f; z < Half; z += RoadLayout.DashLength * 2f)
            Rect(b, Lift, new Vector2(dashX, z), new Vector2(CentreLine, z + RoadLayout.DashLength), area.Marking);
    }

    private static void AddKerb(MeshBuilder b, AreaPalette area, Vector2 min, Vector2 max) =>
        Span(b, new Vector3(min.X, -0.05f, min.Y), new Vector3(max.X, area.VergeHeight + 0.04f, max.Y), area.Kerb);

    private static void AddVerge(MeshBuilder b, AreaPalette area, Vector2 min, Vector2 max, Color color) => Rect(b, area.VergeHeight, min, max, color);

    private static void AddWater(MeshBuilder b, AreaPalette area) =>
        Rect(b, -RoadLayout.RiverDepth, new Vector2(-Half, -Half), new Vector2(Half, Half), area.Water);

    /// <summary>Stone banks along both z edges between <paramref name="x0"/> and <paramref name="x1"/>, up to just above any verge.</summary>
    private static void AddBanks(MeshBuilder b, AreaPalette area, float x0, float x1)
    {
        const float width = 0.4f, top = RoadLayout.KerbHeight + 0.03f;
        Color stone = Props.Scale(area.Rock, 0.95f);
        for (int side = -1; side <= 1; side += 2)
        {
            float outer = side * Half, inner = side * (Half - width);
            Span(b, new Vector3(x0, -RoadLayout.RiverDepth - 0.05f, MathF.Min(outer, inner)), new Vector3(x1, top, MathF.Max(outer, inner)), stone);
        }
    }

    /// <summary>A flat rectangle facing up at height <paramref name="y"/>, between two corners in x and z.</summary>
    private static void Rect(MeshBuilder b, float y, Vector2 min, Vector2 max, Color color) =>
        b.AddGroundQuad(new Vector3((min.X + max.X) * 0.5f, y, (min.Y + max.Y) * 0.5f), max - min, color);

    /// <summary>A box between two opposite corners.</summary>
    private static void Span(MeshBuilder b, Vector3 min, Vector3 max, Color color) => b.AddBox((min + max) * 0.5f, max - min, color);
}
