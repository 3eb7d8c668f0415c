using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Tests.Tweens;

/// <summary>A host stepped in 0.01 s frames with one object to tween; time 0 is when the fixture is made.</summary>
internal sealed class TweenFixture
{
    public TweenFixture(float dt = 0.01f)
    {
        Host = HeadlessHost.Create(fixedDeltaTime: dt);
        Host.Scenes.Register("Test", _ => { });
        Object = Host.Scenes.LoadScene("Test").CreateObject("body");
        Tweens = Host.GetModule<TweenRunner>();
    }

    public GameHost Host { get; }
    public GameObject Object { get; }
    public Transform Transform => Object.Transform;
    public TweenRunner Tweens { get; }

    /// <summary>Yaw in degrees, signed (-180, 180].</summary>
    public float Yaw => MathUtil.DeltaAngle(0f, Transform.LocalEulerAngles.Y);

    /// <summary>Steps until <paramref name="seconds"/> have passed since the fixture was made.</summary>
    public void StepTo(double seconds)
    {
        while (Host.Time.TimeAsDouble < seconds - 1e-6) Host.Step();
    }
}
