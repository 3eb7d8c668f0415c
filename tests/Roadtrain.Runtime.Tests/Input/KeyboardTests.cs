using Roadtrain.Runtime.Input;

namespace Roadtrain.Runtime.Tests.Input;

public sealed class KeyboardTests
{
    [Fact]
    public void AKeyIsDownOnlyInTheFrameItWentDown()
    {
        var rig = new GestureRig();
        var seen = new List<bool>();
        rig.Host.Scenes.Register("Keys", scene => scene.CreateObject("probe").AddComponent<KeyProbe>().Seen = seen);
        rig.Host.Scenes.LoadScene("Keys");

        rig.Source.PressKey(Key.Z);
        rig.Host.Step(3);

        Assert.Equal([true, false, false], seen);
    }

    [Theory]
    [InlineData(Key.Space, KeyGestureLayout.Driving, "tap")]
    [InlineData(Key.Left, KeyGestureLayout.Driving, "tap")]
    [InlineData(Key.Right, KeyGestureLayout.Driving, "tap")]
    [InlineData(Key.A, KeyGestureLayout.Driving, "tap")]
    [InlineData(Key.D, KeyGestureLayout.Driving, "tap")]
    [InlineData(Key.Up, KeyGestureLayout.Driving, "swipe 0,135")]
    [InlineData(Key.W, KeyGestureLayout.Driving, "swipe 0,135")]
    [InlineData(Key.Left, KeyGestureLayout.Garage, "swipe 135,0")]
    [InlineData(Key.Right, KeyGestureLayout.Garage, "swipe -135,0")]
    [InlineData(Key.Space, KeyGestureLayout.Garage, "tap")]
    [InlineData(Key.Enter, KeyGestureLayout.Garage, "tap")]
    [InlineData(Key.Enter, KeyGestureLayout.Driving, "")]
    [InlineData(Key.Escape, KeyGestureLayout.Driving, "")]
    [InlineData(Key.Z, KeyGestureLayout.Garage, "")]
    public void KeysStandForGesturesOfTheLayout(Key key, KeyGestureLayout layout, string expected)
    {
        var rig = new GestureRig();
        rig.Input.KeyGestureLayout = layout;

        rig.Source.PressKey(key);
        rig.Host.Step();

        Assert.Equal(expected, string.Join("; ", rig.Reports));
    }

    private sealed class KeyProbe : Roadtrain.Runtime.SceneGraph.Behaviour
    {
        public List<bool> Seen { get; set; } = new();

        protected override void Update() => Seen.Add(Host.GetModule<InputModule>().Keyboard.GetKeyDown(Key.Z));
    }
}
