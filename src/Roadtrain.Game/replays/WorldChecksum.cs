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
/// collider (convoy, traffic, police, pickups, wrecks, road). Two runs that agree on it agree on everything that
/// decides what happens next. Computing it allocates nothing.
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
        for (int i = 0; i < _physics.ColliderCount; i++)
        {
            BoxCollider collider = _physics.GetCollider(i);
            hash.Add((uint)collider.GameObject.Layer | (collider.IsTrigger ? 1UL << 32 : 0));
            Vector3 p = collider.Transform.Position;
            Quaternion q = collider.Transform.Rotation;
            hash.Add(p.X); hash.Add(p.Y); hash.Add(p.Z);
            hash.Add(q.X); hash.Add(q.Y); hash.Add(q.Z); hash.Add(q.W);
        }
        return hash.Value;
    }
}
