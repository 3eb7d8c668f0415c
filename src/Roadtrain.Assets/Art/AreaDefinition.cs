namespace Roadtrain.Assets.Art;

/// <summary>
/// One area of the road, whole: its colours, sky and fog, the scenery its tiles carry and how many fill tiles it has.
/// The tiles, the road and the atmosphere all read it, so adding an area is adding one of these.
/// </summary>
public sealed class AreaDefinition
{
    public required string Name { get; init; }

    public required AreaPalette Palette { get; init; }

    /// <summary>The scenery tiles beside the road, one entry per variant; the streaming picks among them at random.</summary>
    public required IReadOnlyList<AreaScenery> Fills { get; init; }

    /// <summary>What stands on the verge of a straight lane tile, after its asphalt, kerb and verge.</summary>
    public required AreaScenery StraightVerge { get; init; }

    /// <summary>The markings and the post at a junction's corner, after its asphalt, kerbs and edge lines.</summary>
    public required AreaScenery CrossroadCorner { get; init; }

    public override string ToString() => Name;
}
