namespace Roadtrain.Assets.Art;

/// <summary>
/// All of the game's procedural art, built on first use and shared from then on. One instance serves a whole
/// game (the content registers it on the host), so every template reuses the same meshes and materials.
/// </summary>
public sealed class GameArt
{
    public ArtMaterials Materials { get; } = new();
    public VehicleArt Vehicles { get; } = new();
    public TileArt Tiles { get; } = new();
    public PropArt Props { get; } = new();
    public PickupArt Pickups { get; } = new();
    public EffectArt Effects { get; } = new();
}
