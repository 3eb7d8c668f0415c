using System.Numerics;
using Roadtrain.Runtime.Rendering;
using static Roadtrain.Assets.Art.TileSpace;

namespace Roadtrain.Assets.Art;

/// <summary>Scenery that several areas share, ready to name in their definitions.</summary>
public static class RoadsideScenery
{
    /// <summary>An out-of-town junction corner: stop lines across both arms and a marker post on the corner.</summary>
    public static void StopLinesAndMarkerPost(MeshBuilder b, AreaPalette area)
    {
        Rect(b, Lift, new Vector2(RoadEdge, RoadEdge - 0.7f), new Vector2(CentreLine, RoadEdge - 0.4f), area.Marking);
        Rect(b, Lift, new Vector2(RoadEdge - 0.7f, RoadEdge), new Vector2(RoadEdge - 0.4f, CentreLine), area.Marking);
        Props.AddMarkerPost(b, new Vector3(KerbEdge - 0.5f, area.VergeHeight, KerbEdge - 0.5f));
    }
}
