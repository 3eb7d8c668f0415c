using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Runtime.Tests.Physics;

/// <summary>A headless scene with the layers "Player", "Traffic" and "Crashed", and helpers that build boxes in it.</summary>
internal sealed class PhysicsRig
{
    public const int Player = 8, Traffic = 9, Crashed = 10;

    public PhysicsRig(float fixedDeltaTime = 1f / 60f)
    {
        Host = HeadlessHost.Create(fixedDeltaTime: fixedDeltaTime);
        Host.Scenes.Register("Physics", _ => { });
        Scene = Host.Scenes.LoadScene("Physics");
        World = Host.GetModule<PhysicsWorld>();
        World.Layers.SetName(Player, "Player");
        World.Layers.SetName(Traffic, "Traffic");
        World.Layers.SetName(Crashed, "Crashed");
    }

    public GameHost Host { get; }
    public Scene Scene { get; }
    public PhysicsWorld World { get; }

    /// <summary>A box object; <paramref name="body"/> null makes it static, else kinematic (true) or dynamic (false).</summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, bool? kinematic = null)
    {
        GameObject go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        if (kinematic is { } k) go.AddComponent<Rigidbody>().IsKinematic = k;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A kinematic vehicle-sized trigger box (2 × 1.5 × 3) that logs its contacts.</summary>
    public ContactLog Vehicle(string name, Vector3 position, int layer = Player) =>
        Box(name, position, new Vector3(2f, 1.5f, 3f), layer, trigger: true, kinematic: true).GameObject.AddComponent<ContactLog>();
}

/// <summary>Writes the name of every collider its object's triggers report.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Contacts { get; } = new();

    public Action<Component>? OnContact { get; set; }

    protected internal override void OnTriggerEnter(Component other)
    {
        Contacts.Add(other.GameObject.Name);
        OnContact?.Invoke(other);
    }
}
