using System.Diagnostics;
using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Bench.Scenarios;

/// <summary>
/// How the trigger contacts grow with the world: a road of static tiles (three a row) streaming past kinematic
/// trigger cars that weave between lanes, scaled to 1, 2, 4 and 8 times the colliders by lengthening the road and
/// adding cars along it. Reports the physics step's time per frame at each size and its growth over the smallest.
/// </summary>
internal static class TriggerScalingScenario
{
    public sealed record Size(int Rows, int Cars, float Speed);

    private const float TileLength = 8f;
    private const int TrafficLayer = 9;

    public static void Run(Size size, int frames)
    {
        double first = 0, previous = 0;
        // The first pass is not measured: it runs while the code is still being compiled.
        foreach (int scale in new[] { 1, 1, 2, 4, 8 })
        {
            var scaled = size with { Rows = size.Rows * scale, Cars = size.Cars * scale };
            (GameHost host, Sensor sensor) = Build(scaled);
            host.Step(300);
            int contacts = sensor.Contacts;
            var watch = Stopwatch.StartNew();
            host.Step(frames);
            double ms = watch.Elapsed.TotalMilliseconds / frames;
            if (previous == 0)
            {
                previous = ms;
                continue;
            }
            if (scale == 1) first = previous = ms;
            Console.WriteLine($"triggers x{scale}: {scaled.Rows * 3 + scaled.Cars} colliders ({scaled.Rows} rows, {scaled.Cars} cars, speed {scaled.Speed}): " +
                $"{ms:0.0000} ms/frame, {ms / first:0.00}x the smallest, {ms / previous:0.00}x the size before; {sensor.Contacts - contacts} contacts of the lead car");
            previous = ms;
        }
    }

    private static (GameHost Host, Sensor Sensor) Build(Size size)
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: 1f / 60f);
        host.GetModule<PhysicsWorld>().Layers.SetName(TrafficLayer, "Traffic");
        Sensor? sensor = null;
        host.Scenes.Register("Bench", scene => sensor = Populate(scene, size));
        host.Scenes.LoadScene("Bench");
        return (host, sensor!);
    }

    private static Sensor Populate(Scene scene, Size size)
    {
        var stream = scene.CreateObject("Stream").AddComponent<Stream>();
        stream.Speed = size.Speed;
        stream.RoadLength = size.Rows * TileLength;
        for (int i = 0; i < size.Rows * 3; i++)
        {
            var position = new Vector3((i % 3 - 1) * 10f, -0.5f, (i / 3 - size.Rows / 8) * TileLength);
            stream.Tiles.Add(Box(scene, "Tile", position, new Vector3(10f, 1f, TileLength), 0, body: null).Transform);
        }
        for (int i = 0; i < size.Cars; i++)
        {
            // The convoy of three at the start of the road, the traffic spread along it.
            var position = new Vector3(i % 2 == 0 ? -2f : 2f, 0.75f, i < 3 ? i * -5f : 20f + (i - 3) * (stream.RoadLength * 0.8f / size.Cars));
            stream.Cars.Add(Box(scene, i < 3 ? "Convoy" : "Traffic", position, new Vector3(2f, 1.5f, 4f), i < 3 ? 0 : TrafficLayer, body: true).Transform);
        }
        return stream.Cars[0].GameObject.AddComponent<Sensor>();
    }

    private static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, int layer, bool? body)
    {
        GameObject go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        if (body is { } kinematic) go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = body is not null;
        return box;
    }

    /// <summary>The road falls back past the convoy; traffic drives slower and weaves; what falls behind goes ahead again.</summary>
    private sealed class Stream : Behaviour
    {
        public readonly List<Transform> Tiles = new();
        public readonly List<Transform> Cars = new();
        public float Speed, RoadLength;

        protected override void Update()
        {
            float back = -Speed * Host.Time.DeltaTime;
            for (int i = 0; i < Tiles.Count; i++)
            {
                Vector3 p = Tiles[i].LocalPosition + new Vector3(0f, 0f, back);
                if (p.Z < -RoadLength / 8f) p.Z += RoadLength;
                Tiles[i].LocalPosition = p;
            }
            float time = Host.Time.Time;
            for (int i = 3; i < Cars.Count; i++)
            {
                Vector3 p = Cars[i].LocalPosition + new Vector3(0f, 0f, back * 0.6f);
                if (p.Z < -30f) p.Z += RoadLength * 0.8f;
                p.X = 2f * MathF.Sin(time * 0.7f + i);
                Cars[i].LocalPosition = p;
            }
        }
    }

    private sealed class Sensor : Behaviour
    {
        public int Contacts;

        protected override void OnTriggerEnter(Component other) => Contacts++;
    }
}
