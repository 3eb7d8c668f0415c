namespace Roadtrain.Runtime.Physics;

/// <summary>
/// The named physics layers of a game (0–31) and which of them touch. Content names the layers and sets
/// the matrix; a pair of layers touches unless the matrix says otherwise, and the matrix is symmetric.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    private readonly string?[] _names = new string?[Count];
    private readonly int[] _touches = new int[Count];

    internal PhysicsLayers()
    {
        _names[0] = "Default";
        Array.Fill(_touches, -1);
    }

    /// <summary>Names layer <paramref name="layer"/>; a name may belong to one layer only.</summary>
    public void SetName(int layer, string name)
    {
        CheckIndex(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        int existing = IndexOf(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Physics layer name '{name}' already belongs to layer {existing}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer's name, or null when it has none.</summary>
    public string? NameOf(int layer)
    {
        CheckIndex(layer);
        return _names[layer];
    }

    /// <summary>The index of the layer called <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The index of the layer called <paramref name="name"/>; an unknown name is an error that lists the known ones.</summary>
    public int LayerOf(string name)
    {
        int layer = IndexOf(name);
        if (layer < 0) throw new ArgumentException($"There is no physics layer named '{name}'; known layers: {KnownNames()}.", nameof(name));
        return layer;
    }

    public LayerMask Mask(string name) => new(1 << LayerOf(name));

    public LayerMask Mask(string first, string second) => Mask(first) | Mask(second);

    public LayerMask Mask(ReadOnlySpan<string> names)
    {
        var mask = LayerMask.Nothing;
        for (int i = 0; i < names.Length; i++) mask |= Mask(names[i]);
        return mask;
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (both ways).</summary>
    public void SetCollision(int a, int b, bool touch)
    {
        CheckIndex(a);
        CheckIndex(b);
        if (touch)
        {
            _touches[a] |= 1 << b;
            _touches[b] |= 1 << a;
        }
        else
        {
            _touches[a] &= ~(1 << b);
            _touches[b] &= ~(1 << a);
        }
    }

    public void SetCollision(string a, string b, bool touch) => SetCollision(LayerOf(a), LayerOf(b), touch);

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch.</summary>
    public bool Touch(int a, int b) => (_touches[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> touches.</summary>
    public LayerMask TouchedBy(int layer)
    {
        CheckIndex(layer);
        return new LayerMask(_touches[layer]);
    }

    internal static void CheckIndex(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers are numbered 0 to 31.");
    }

    private string KnownNames()
    {
        var names = new List<string>();
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] is { } name) names.Add($"{i} '{name}'");
        }
        return string.Join(", ", names);
    }
}
