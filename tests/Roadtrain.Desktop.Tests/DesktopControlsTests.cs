using System.Globalization;
using Raylib_cs;
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Desktop.Hosting;
using Roadtrain.Desktop.Input;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Desktop.Tests;

public sealed class DesktopControlsTests
{
    /// <summary>A desktop host as the game builds it (headless), with the window's keys scripted.</summary>
    private sealed class Session
    {
        public Session(string? profileDirectory = null)
        {
            Host = GameSession.CreateHost(new CommandLineOptions { Headless = true, ProfileDirectory = profileDirectory ?? DesktopProcess.NewProfileDirectory() });
            Input = Host.GetModule<InputModule>();
            Input.AddSource(Keys);
            Input.Gestures.Tap += _ => Gestures.Add("tap");
            Input.Gestures.Swipe += f => Gestures.Add(string.Create(CultureInfo.InvariantCulture, $"swipe {Math.Sign(f.SwipeScreenDelta.X)},{Math.Sign(f.SwipeScreenDelta.Y)}"));
        }

        public GameHost Host { get; }
        public InputModule Input { get; }
        public ScriptedInputSource Keys { get; } = new();
        public List<string> Gestures { get; } = new();

        public void Press(KeyboardKey key)
        {
            Keys.PressKey(DesktopKeyMap.ToKey(key));
            Host.Step();
        }
    }

    [Theory]
    [InlineData(KeyboardKey.Space, KeyGestureLayout.Driving, "tap")]
    [InlineData(KeyboardKey.Left, KeyGestureLayout.Driving, "tap")]
    [InlineData(KeyboardKey.Right, KeyGestureLayout.Driving, "tap")]
    [InlineData(KeyboardKey.A, KeyGestureLayout.Driving, "tap")]
    [InlineData(KeyboardKey.D, KeyGestureLayout.Driving, "tap")]
    [InlineData(KeyboardKey.Up, KeyGestureLayout.Driving, "swipe 0,1")]
    [InlineData(KeyboardKey.W, KeyGestureLayout.Driving, "swipe 0,1")]
    [InlineData(KeyboardKey.Left, KeyGestureLayout.Garage, "swipe 1,0")]
    [InlineData(KeyboardKey.Right, KeyGestureLayout.Garage, "swipe -1,0")]
    [InlineData(KeyboardKey.Space, KeyGestureLayout.Garage, "tap")]
    [InlineData(KeyboardKey.Escape, KeyGestureLayout.Driving, "")]
    [InlineData(KeyboardKey.M, KeyGestureLayout.Driving, "")]
    public void EachDesktopKeyMakesTheGestureItStandsFor(KeyboardKey key, KeyGestureLayout layout, string expected)
    {
        var session = new Session();
        session.Input.KeyGestureLayout = layout;

        session.Press(key);

        Assert.Equal(expected, string.Join("; ", session.Gestures));
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    public void WindowKeysArriveAsRuntimeKeys(KeyboardKey key, Key expected)
    {
        Assert.Equal(expected, DesktopKeyMap.ToKey(key));
    }

    [Fact]
    public void MTogglesMuteAndTheNextStartRemembersIt()
    {
        string profile = DesktopProcess.NewProfileDirectory();
        try
        {
            var first = new Session(profile);
            first.Press(KeyboardKey.M);
            Assert.True(first.Host.GetModule<AudioModule>().Muted);
            first.Host.Preferences.Dispose();

            var second = new Session(profile);
            Assert.True(second.Host.GetModule<AudioModule>().Muted);
            second.Press(KeyboardKey.M);
            Assert.False(second.Host.GetModule<AudioModule>().Muted);
            second.Host.Preferences.Dispose();

            Assert.False(new Session(profile).Host.GetModule<AudioModule>().Muted);
        }
        finally
        {
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }
}
