using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Presentation.Effects;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

// What the player feels besides the score: bursts at coins, boosts and crashes, and the convoy's sound cues.
public sealed partial class GameplayScene
{
    private const int CoinBursts = 4;
    private const int BoostBursts = 2;
    private const int CrashBursts = 3;

    private void BuildFeedback(Scene scene, PlayerController convoy)
    {
        EffectArt art = scene.Host.GetModule<GameArt>().Effects;
        GameObject root = scene.CreateObject("Feedback");
        BurstPool coin = Pool(scene, root, "CoinBursts", CoinBursts, burst => CoinBurst(burst, art));
        BurstPool boost = Pool(scene, root, "BoostBursts", BoostBursts, burst => BoostBurst(burst, art));
        BurstPool crash = Pool(scene, root, "CrashBursts", CrashBursts, burst => CrashBurst(burst, art));
        // A boost pickup throws the charge a boost starts with.
        var pickupBursts = new List<PickupBurst>
        {
            new() { Kind = typeof(CoinPickup), Bursts = coin },
            new() { Kind = typeof(BoostPickup), Bursts = boost },
        };
        // Every kind the road lays must have its bursts now, not when the first one is taken.
        foreach (Pickup laid in PickupTemplateList(scene.Host)) FeedbackEffects.BurstsFor(pickupBursts, laid.GetType());
        root.AddComponent<FeedbackEffects>()
            .Set("_playerController", convoy)
            .Set("_pickupBursts", pickupBursts)
            .Set("_boost", boost)
            .Set("_crash", crash);

        GameObject sounds = scene.CreateObject("ConvoySounds");
        sounds.AddComponent<ConvoySounds>()
            .Set("_playerController", convoy)
            .Set("_audioSource", sounds.AddComponent<AudioSource>())
            .Set("_laneChangeClip", _sounds.LaneChange)
            .Set("_boostStartClip", _sounds.BoostStart)
            .Set("_closePassClip", _sounds.ClosePass);
    }

    // Each burst fades its own material, so two bursts of a kind at different moments never share an alpha.
    private static Material BurstMaterial() => new("Burst", Color.White) { Unlit = true };

    private static BurstPool Pool(Scene scene, GameObject root, string name, int count, Func<GameObject, Burst> build)
    {
        GameObject pool = scene.CreateObject(name, root.Transform);
        var bursts = new List<Burst>(count);
        for (int i = 0; i < count; i++) bursts.Add(build(scene.CreateObject("Burst", pool.Transform)));
        return pool.AddComponent<BurstPool>().Set("_bursts", bursts);
    }

    // Gold diamonds thrown up and out in a ring round a big one that pops where the coin was.
    private static Burst CoinBurst(GameObject burst, EffectArt art)
    {
        Material material = BurstMaterial();
        // Round the coin's middle, which hovers above the pickup's origin.
        var middle = new Vector3(0f, PickupArt.HoverHeight, 0f);
        var pieces = new List<BurstPiece> { Piece(burst, art.Sparkle, material, Vector3.Zero, size: 4f, peak: 0.15f, middle) };
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            var velocity = new Vector3(MathF.Cos(angle) * 4f, 5f + (i % 2) * 1.5f, MathF.Sin(angle) * 4f);
            pieces.Add(Piece(burst, art.Sparkle, material, velocity, size: 1.5f, peak: 0.1f, middle));
        }
        return burst.AddComponent<Burst>().Set("_pieces", pieces).Set("_duration", 0.45f).Set("_gravity", 14f)
            .Set("_material", material).Set("_opacity", 0.95f);
    }

    // A shock disc on the ground under the lead and speed lines streaming back on both sides.
    private static Burst BoostBurst(GameObject burst, EffectArt art)
    {
        Material material = BurstMaterial();
        var pieces = new List<BurstPiece> { Piece(burst, art.Ring, material, Vector3.Zero, size: 5f, peak: 1f) };
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var offset = new Vector3(side * (1.5f + (i / 2) * 0.5f), 0.5f + (i / 2) * 0.45f, 1f - (i / 2) * 1.5f);
            pieces.Add(Piece(burst, art.Streak, material, new Vector3(0f, 0f, -18f - (i / 2) * 5f), size: 1f, peak: 0.1f, offset));
        }
        return burst.AddComponent<Burst>().Set("_pieces", pieces).Set("_duration", 0.55f).Set("_gravity", 0f)
            .Set("_material", material).Set("_opacity", 0.85f);
    }

    // A big flash, sparks and bits of bodywork flung out and falling back.
    private static Burst CrashBurst(GameObject burst, EffectArt art)
    {
        Material material = BurstMaterial();
        var pieces = new List<BurstPiece>
        {
            Piece(burst, art.Fireball, material, Vector3.Zero, size: 3f, peak: 0.15f),
            Piece(burst, art.Flash, material, new Vector3(0f, 1f, 0f), size: 1.3f, peak: 0.08f),
        };
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.Tau / 12f + 0.2f;
            float speed = 4f + (i % 3) * 1.6f;
            var velocity = new Vector3(MathF.Cos(angle) * speed, 5f + (i % 4) * 1.2f, MathF.Sin(angle) * speed);
            pieces.Add(Piece(burst, i % 2 == 0 ? art.Spark : art.Debris, material, velocity, size: 1.2f, peak: 0f));
        }
        return burst.AddComponent<Burst>().Set("_pieces", pieces).Set("_duration", 0.8f).Set("_gravity", 16f)
            .Set("_material", material).Set("_opacity", 0.95f);
    }

    private static BurstPiece Piece(GameObject burst, Mesh mesh, Material material, Vector3 velocity, float size, float peak,
        Vector3 offset = default) => new()
    {
        Offset = offset,
        Piece = ArtObjects.AddRenderer(burst, mesh.Name, mesh, material).Transform,
        Velocity = velocity,
        Size = size,
        Peak = peak,
    };
}
