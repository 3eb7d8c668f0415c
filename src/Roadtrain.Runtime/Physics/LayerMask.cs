namespace Roadtrain.Runtime.Physics;

/// <summary>A set of physics layers, one bit per layer index (0–31). Build one from names with <see cref="PhysicsLayers.Mask(string)"/>.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Nothing => new(0);
    public static LayerMask Everything => new(-1);

    /// <summary>The mask of the single layer <paramref name="layer"/>.</summary>
    public static LayerMask Of(int layer)
    {
        PhysicsLayers.CheckIndex(layer);
        return new LayerMask(1 << layer);
    }

    public bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (Value & (1 << layer)) != 0;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
}
