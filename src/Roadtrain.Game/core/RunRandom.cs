using Roadtrain.Runtime.Randomness;

namespace Roadtrain.Game.Core;

/// <summary>
/// The random streams of one run's world, each seeded from the run's seed: what one subsystem draws never shifts
/// another's numbers, so the road is the same road whatever the traffic, the crashes or the player did.
/// </summary>
public sealed class RunRandom
{
    public RunRandom(int seed)
    {
        Seed = seed;
        Road = new RandomSource(RandomSource.StreamSeed(seed, 1));
        Traffic = new RandomSource(RandomSource.StreamSeed(seed, 2));
        Pickups = new RandomSource(RandomSource.StreamSeed(seed, 3));
        Wrecks = new RandomSource(RandomSource.StreamSeed(seed, 4));
    }

    public int Seed { get; }

    /// <summary>Row kinds and tile picks of the road.</summary>
    public RandomSource Road { get; }

    /// <summary>Model, lane and spacing of each traffic vehicle.</summary>
    public RandomSource Traffic { get; }

    /// <summary>Kind, lane and spacing of each pickup.</summary>
    public RandomSource Pickups { get; }

    /// <summary>The spin a crashed vehicle leaves with.</summary>
    public RandomSource Wrecks { get; }

    /// <summary>A digest of every stream's state, for the run's checksums.</summary>
    public ulong Fingerprint => Road.Fingerprint ^ (Traffic.Fingerprint * 3) ^ (Pickups.Fingerprint * 5) ^ (Wrecks.Fingerprint * 7);
}
