namespace Roadtrain.Assets.Art;

/// <summary>The look of a stretch of road: which scenery its tiles carry.</summary>
public enum AreaKind
{
    City = 0,
    Countryside = 1,
    Desert = 2,
}
