using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Replays;

/// <summary>
/// A digest of a run's world: points, coins, the convoy's state, the random streams, and the layer and pose of every
/// collider that takes part in the game (convoy, traffic, police, pickups, road), in any order. Wrecks are counted
/// but their poses are not: the physics engine orders its contacts by a hash seeded afresh in every process, so a
/// wreck may tumble a little differently from one process to the next, and wrecks touch nothing but the road and
/// each other. Two runs that agree on the digest agree on everything that decides what happens next. It allocates nothing.
/// </summary>
public sealed class WorldChecksum
{
    private readonly GameplayDataManager _data;
    private readonly PlayerController _convoy;
    private readonly RunRandom _random;
    private readonly PhysicsWorld _physics;

    private WorldChecksum(GameplayDataManager data, PlayerController convoy, RunRandom random, PhysicsWorld physics)
    {
        _data = data;
        _convoy = convoy;
        _random = random;
        _physics = physics;
    }

    /// <summary>The checksum of a gameplay scene's run, from its scope.</summary>
    public static WorldChecksum Of(Scene scene)
    {
        Container scope = scene.Host.GetModule<Injector>().ScopeOf(scene);
        return new WorldChecksum(scope.Resolve<GameplayDataManager>(), scope.Resolve<PlayerController>(),
            scope.Resolve<Run>().Random, scene.Host.GetModule<PhysicsWorld>());
    }

    public ulong Compute()
    {
        var hash = new Fnv64();
        hash.Add(_data.Points);
        hash.Add((ulong)_data.Coins);
        hash.Add((ulong)_convoy.VehicleCount);
        hash.Add((ulong)(long)_convoy.CurrentLane);
        hash.Add(_convoy.CurrentSpeed);
        hash.Add(_convoy.BoostCapacity);
        hash.Add(_random.Fingerprint);
        // Summed, so the order of the physics world's lists (which removals reshuffle) does not count.
        ulong colliders = 0, wrecks = 0;
        for (int i = 0; i < _physics.ColliderCount; i++)
        {
            BoxCollider collider = _physics.GetCollider(i);
            if (collider.AttachedRigidbody is { IsKinematic: false })
            {
                wrecks++;
                continue;
            }
            var one = new Fnv64();
            one.Add((uint)collider.GameObject.Layer | (collider.IsTrigger ? 1UL << 32 : 0));
            Vector3 p = collider.Transform.Position;
            Quaternion q = collider.Transform.Rotation;
            one.Add(p.X); one.Add(p.Y); one.Add(p.Z);
            one.Add(q.X); one.Add(q.Y); one.Add(q.Z); one.Add(q.W);
            colliders += one.Value;
        }
        hash.Add(colliders);
        hash.Add(wrecks);
        return hash.Value;
    }
}
