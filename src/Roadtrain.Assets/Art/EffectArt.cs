using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>The pieces of the feedback bursts, each centred on its origin so it scales about its middle; drawn unlit.</summary>
public sealed class EffectArt
{
    public static readonly Color FlashWhite = Color.FromHex(0xFFFBE8);
    public static readonly Color Ember = Color.FromHex(0xFF8A1E);
    public static readonly Color Smoke = Color.FromHex(0x5B5F66);
    public static readonly Color Charge = Color.FromHex(0x52D8FF);

    private Mesh? _sparkle;
    private Mesh? _flash;
    private Mesh? _fireball;
    private Mesh? _spark;
    private Mesh? _debris;
    private Mesh? _streak;
    private Mesh? _ring;

    /// <summary>A small gold diamond, thrown off a collected coin.</summary>
    public Mesh Sparkle => _sparkle ??= Diamond("Sparkle", 0.22f, PickupArt.GoldRim);

    /// <summary>A rounded white-gold blob about a unit across that pops up and away at a coin or a crash.</summary>
    public Mesh Flash => _flash ??= new MeshBuilder().AddBevelledBox(Vector3.Zero, new Vector3(1f, 1f, 1f), 0.3f, FlashWhite).Build("Flash");

    /// <summary>A rounded orange blob about a unit across, the outer glow of a crash round its white flash.</summary>
    public Mesh Fireball => _fireball ??= new MeshBuilder().AddBevelledBox(Vector3.Zero, new Vector3(1f, 1f, 1f), 0.3f, Ember).Build("Fireball");

    /// <summary>An orange chip flying out of a crash.</summary>
    public Mesh Spark => _spark ??= Diamond("Spark", 0.2f, Ember);

    /// <summary>A dark fragment of bodywork flying out of a crash.</summary>
    public Mesh Debris => _debris ??= new MeshBuilder().AddBevelledBox(Vector3.Zero, new Vector3(0.32f, 0.18f, 0.4f), 0.04f, Smoke).Build("Debris");

    /// <summary>A thin cyan speed line along z, streaming back past a boosting convoy.</summary>
    public Mesh Streak => _streak ??= new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.12f, 0.12f, 2.6f), Charge).Build("Streak");

    /// <summary>A flat cyan band of outer radius 1 just above the ground, facing up: the shock wave of a boost starting.</summary>
    public Mesh Ring => _ring ??= BuildRing();

    /// <summary>Builds every mesh not made yet, so that none is made when a run first asks for it.</summary>
    public void BuildAll()
    {
        _ = Sparkle;
        _ = Flash;
        _ = Fireball;
        _ = Spark;
        _ = Debris;
        _ = Streak;
        _ = Ring;
    }

    private static Mesh BuildRing()
    {
        const int segments = 32;
        const float inner = 0.8f, height = 0.05f;
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0f, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 up = new(0f, height, 0f);
            b.AddFacingQuad(d0 * inner + up, d0 + up, d1 + up, d1 * inner + up, Vector3.UnitY, Charge);
        }
        return b.Build("Ring");
    }

    // An octahedron: eight faces round a vertical axis, so it catches the eye from any side.
    private static Mesh Diamond(string name, float radius, Color color)
    {
        var b = new MeshBuilder();
        Vector3 top = new(0f, radius, 0f), bottom = new(0f, -radius, 0f);
        Vector3[] ring = [new(radius, 0f, 0f), new(0f, 0f, radius), new(-radius, 0f, 0f), new(0f, 0f, -radius)];
        for (int i = 0; i < ring.Length; i++)
        {
            Vector3 a = ring[i], c = ring[(i + 1) % ring.Length];
            // The face's centroid points away from the middle.
            b.AddTriangle(top, a, c, top + a + c, color);
            b.AddTriangle(bottom, a, c, bottom + a + c, color);
        }
        return b.Build(name);
    }
}
