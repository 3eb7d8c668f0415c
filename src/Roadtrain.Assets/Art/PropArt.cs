/*
 * Gives out one mesh per area and prop kind, made on first request and kept as long as the
 * instance lives. On a miss the palette of the area and a fixed set of sizes go to the matching
 * method of Props, which draws into a new builder at the origin; the result is then built, stored
 * and returned. Later requests for the same pair get the same mesh object, so a change made to it
 * would show wherever it is used.
 */
using System.Numerics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>Single props as meshes of their own, standing on y = 0, built once per area and kind.</summary>
public sealed class PropArt
{
    private readonly Dictionary<(AreaDefinition Area, PropKind Kind), Mesh> _meshes = new();

    public Mesh Mesh(PropKind kind, AreaDefinition definition)
    {
        if (_meshes.TryGetValue((definition, kind), out Mesh? mesh)) return mesh;
        AreaPalette area = definition.Palette;
        var b = new MeshBuilder();
        Vector3 ground = Vector3.Zero;
        switch (kind)
        {
            // A height of 12 gives three storeys and, being over 10, the roof tank; the constant
            // seed 7 keeps the same windows lit each time.
            case PropKind.Building: Props.AddBuilding(b, ground, new Vector2(6f, 6f), 12f, area.Walls[0], area, 7); break;
            case PropKind.Tree: Props.AddTree(b, ground, 1f, area); break;
            case PropKind.Pine: Props.AddPine(b, ground, 1f, area); break;
            case PropKind.Bush: Props.AddBush(b, ground, 1f, area); break;
            case PropKind.Cactus: Props.AddCactus(b, ground, 3f, true, area); break;
            case PropKind.Rock: Props.AddRock(b, ground, 1f, 0f, area); break;
            case PropKind.Mesa: Props.AddMesa(b, ground, 1f, area); break;
            case PropKind.StreetLamp: Props.AddStreetLamp(b, ground); break;
            case PropKind.TrafficLight: Props.AddTrafficLight(b, ground); break;
            case PropKind.Fence: Props.AddFence(b, ground, -2f, 2f, Props.Paint); break;
            case PropKind.Barn: Props.AddBarn(b, ground, new Vector2(4f, 5f), 3.2f, area); break;
            case PropKind.HayBale: Props.AddHayBale(b, ground, area); break;
            case PropKind.MarkerPost: Props.AddMarkerPost(b, ground); break;
            case PropKind.Adobe: Props.AddAdobe(b, ground, new Vector2(4f, 4.5f), 2.8f, area); break;
            // Throws before anything is stored, so an unknown kind leaves the dictionary as it
            // was.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such prop.");
        }
        mesh = b.Build($"{definition.Name}.{kind}");
        _meshes.Add((definition, kind), mesh);
        return mesh;
    }
}
