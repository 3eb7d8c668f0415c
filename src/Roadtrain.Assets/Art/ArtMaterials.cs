using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>
/// The few materials the art needs: every colour lives in the meshes' vertex colours, so renderers share these.
/// </summary>
public sealed class ArtMaterials
{
    /// <summary>Lit vertex colours: bodies, tiles, props.</summary>
    public Material Painted { get; } = new("Painted", Color.White);

    /// <summary>Vertex colours at full strength, ignoring the light: lamps and signs.</summary>
    public Material Glowing { get; } = new("Glowing", Color.White) { Unlit = true };

    /// <summary>Lit, with a warm glow of its own so pickups stand out against the road.</summary>
    public Material Pickup { get; } = new("Pickup", Color.White) { Emissive = new Color(0.12f, 0.1f, 0.04f) };

    /// <summary>A police beacon while it flashes.</summary>
    public Material BeaconOn { get; } = new("BeaconOn", Color.White) { Unlit = true };

    /// <summary>A police beacon between flashes: its colour, dimmed.</summary>
    public Material BeaconOff { get; } = new("BeaconOff", new Color(0.28f, 0.28f, 0.3f)) { Unlit = true };
}
