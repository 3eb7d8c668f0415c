/*
 * Builds a physics scene in which the world moves and the convoy stays put, so a bounded set of
 * colliders can stream past for any number of frames. Populate creates the tiles, wrecks and cars
 * through Box and hands them to the Stream component's lists. Stream.Update then shifts them back
 * each frame and recycles those that fall behind. The order of the car list matters: its first
 * three entries are the convoy, and the first of them carries the Sensor.
 */
using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Bench.Scenarios;

/// <summary>
/// 200 colliders streaming past a convoy as in a run: 150 static road tiles, 30 wrecks sliding and tumbling on
/// them, and 20 kinematic trigger cars (a convoy of 3 and 17 traffic cars) that meet each other and the wrecks.
/// Tiles and wrecks that fall behind are put back ahead.
/// </summary>
internal static class PhysicsScenario
{
    public const int Tiles = 150, Wrecks = 30, Cars = 20;
    private const int TrafficLayer = 9, CrashedLayer = 10;
    private const float TileLength = 8f, RoadSpeed = 25f;

    public static GameHost Build()
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: 1f / 60f);
        PhysicsWorld world = host.GetModule<PhysicsWorld>();
        world.Layers.SetName(TrafficLayer, "Traffic");
        world.Layers.SetName(CrashedLayer, "Crashed");
        host.Scenes.Register("Bench", Populate);
        host.Scenes.LoadScene("Bench");
        return host;
    }

    private static void Populate(Scene scene)
    {
        var stream = scene.CreateObject("Stream").AddComponent<Stream>();
        // Integer division gives 50 rows, and starting rows / 4 = 12 rows back puts the row
        // centres from z = -96 to z = 296.
        int rows = Tiles / 3;
        for (int i = 0; i < Tiles; i++)
        {
            // Three tiles a row: the road and a verge on each side.
            var position = new Vector3((i % 3 - 1) * 10f, -0.5f, (i / 3 - rows / 4) * TileLength);
            stream.Tiles.Add(Box(scene, "Tile", position, new Vector3(10f, 1f, TileLength), 0, trigger: false, body: null).Transform);
        }
        for (int i = 0; i < Wrecks; i++)
        {
            // Five columns, three heights and a 3-unit step along the road keep the starting
            // positions distinct.
            var position = new Vector3((i % 5 - 2) * 2.2f, 0.5f + (i % 3) * 1.6f, 10f + i * 3f);
            BoxCollider wreck = Box(scene, "Wreck", position, new Vector3(2f, 1.5f, 4f), CrashedLayer, trigger: false, body: false);
            Rigidbody rb = wreck.GameObject.GetComponent<Rigidbody>()!;
            rb.Velocity = new Vector3(0f, 0f, 5f + i % 6);
            rb.AngularVelocity = new Vector3(0f, i % 2 == 0 ? 2f : -2f, 0f);
            rb.AngularDrag = 0.1f;
            stream.Wrecks.Add(rb);
        }
        for (int i = 0; i < Cars; i++)
        {
            // The convoy stands at z = 0, -5 and -10; traffic starts with i = 3 at z = 47 and ends
            // with i = 19 at z = 191.
            var position = new Vector3(i % 2 == 0 ? -2f : 2f, 0.75f, i < 3 ? i * -5f : 20f + i * 9f);
            stream.Cars.Add(Box(scene, i < 3 ? "Convoy" : "Traffic", position, new Vector3(2f, 1.5f, 4f), i < 3 ? 0 : TrafficLayer, trigger: true, body: true).Transform);
        }
        stream.Cars[0].GameObject.AddComponent<Sensor>();
    }

    private static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, int layer, bool trigger, bool? body)
    {
        GameObject go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        // The nullable flag has three cases: null adds no Rigidbody and leaves a static collider,
        // false adds a dynamic body and true a kinematic one.
        if (body is { } kinematic) go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>The world falls back past the convoy; traffic drives slower than the convoy and weaves between lanes.</summary>
    private sealed class Stream : Behaviour
    {
        public readonly List<Transform> Tiles = new();
        public readonly List<Rigidbody> Wrecks = new();
        /// <summary>
        /// Entries 0 to 2 are the convoy, which Update skips, so traffic must be added after them.
        /// </summary>
        public readonly List<Transform> Cars = new();

        protected override void Update()
        {
            float dt = Host.Time.DeltaTime;
            float back = -RoadSpeed * dt;
            float roadLength = Tiles.Count / 3 * TileLength;
            for (int i = 0; i < Tiles.Count; i++)
            {
                Transform t = Tiles[i];
                Vector3 p = t.LocalPosition + new Vector3(0f, 0f, back);
                // The 400-unit road wraps at z = -100: a tile at -100.2 goes to 299.8. Adding the
                // length instead of setting a fixed z keeps the overshoot, and with it the spacing
                // between rows.
                if (p.Z < -roadLength / 4f) p.Z += roadLength;
                t.LocalPosition = p;
            }
            for (int i = 0; i < Wrecks.Count; i++)
            {
                Transform t = Wrecks[i].Transform;
                Vector3 p = t.Position + new Vector3(0f, 0f, back);
                // Wrecks too far behind or fallen off the road return to a grid slot fixed by
                // their index. The integer division comes first, so i = 7 gives x = 0 and z = 100
                // + 1 * 6 = 106. Only the position is set here, not the velocity.
                if (p.Z < -40f || p.Y < -5f) p = new Vector3((i % 5 - 2) * 2.2f, 2f, 100f + i / 5 * 6f);
                t.Position = p;
            }
            float time = Host.Time.Time;
            for (int i = 3; i < Cars.Count; i++)
            {
                Transform t = Cars[i];
                // Traffic falls back at 0.6 of the road speed, 15 units a second, which makes it
                // look like slower cars ahead being overtaken.
                Vector3 p = t.LocalPosition + new Vector3(0f, 0f, back * 0.6f);
                if (p.Z < -30f) p.Z += 180f;
                // X is set outright, not accumulated, so it stays within -2 to 2; adding i puts
                // each car at another point of the weave.
                p.X = 2f * MathF.Sin(time * 0.7f + i);
                t.LocalPosition = p;
            }
        }
    }

    /// <summary>The lead car's relay: counts what it meets.</summary>
    private sealed class Sensor : Behaviour
    {
        public int Contacts;

        protected override void OnTriggerEnter(Component other) => Contacts++;
    }
}
