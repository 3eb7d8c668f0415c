using System.Globalization;
using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Runtime.Tests.Input;

/// <summary>
/// A headless host with a scripted pointer and a log of the gestures it produced ("tap", "swipe dx,dy",
/// with " ui" when the stroke began over UI).
/// </summary>
internal sealed class GestureRig
{
    public GestureRig(float width = 540, float height = 960, IUiEventSystem? ui = null)
    {
        Host = HeadlessHost.Create();
        Input = Host.GetModule<InputModule>();
        Source = new ScriptedInputSource { ScreenSize = new Vector2(width, height) };
        Input.AddSource(Source);
        Input.UiEventSystem = ui;
        Input.Gestures.Tap += finger => Reports.Add("tap" + Where(finger));
        Input.Gestures.Swipe += finger => Reports.Add(string.Create(CultureInfo.InvariantCulture,
            $"swipe {finger.SwipeScreenDelta.X:0.#},{finger.SwipeScreenDelta.Y:0.#}") + Where(finger));
    }

    public GameHost Host { get; }
    public InputModule Input { get; }
    public ScriptedInputSource Source { get; }
    public List<string> Reports { get; } = new();

    /// <summary>
    /// Plays a stroke script: "d x,y" presses, "m x,y" moves, "u x,y" releases, "+n" steps n frames; events
    /// between steps arrive in the same frame. One frame is stepped at the end.
    /// </summary>
    public void Play(string script)
    {
        foreach (string token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token[0] == '+')
            {
                Host.Step(int.Parse(token[1..], CultureInfo.InvariantCulture));
                continue;
            }
            string[] xy = token[1..].Split(',');
            var point = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
            switch (token[0])
            {
                case 'd': Source.Press(point); break;
                case 'm': Source.Move(point); break;
                case 'u': Source.Release(point); break;
                default: throw new ArgumentException($"Unknown stroke token '{token}'.");
            }
        }
        Host.Step();
    }

    private static string Where(Finger finger) => finger.StartedOverUi ? " ui" : "";
}
