using System.Numerics;
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Desktop.Diagnostics;
using Roadtrain.Desktop.Hosting;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Ui;
using Rect = Roadtrain.Runtime.Ui.Rect;
using Transform = Roadtrain.Runtime.SceneGraph.Transform;

namespace Roadtrain.Desktop.Tests.WindowShapes;

/// <summary>
/// The same screen test scene stepped headlessly to the same moment, laid out at any window size: where the window's
/// picture should show each element. Presses mirror the real clicks, so the replica's state follows the window's.
/// </summary>
internal sealed class Replica
{
    public const float FrameSeconds = 1f / 30f;
    private const int MaxFrames = 3000;
    // A button's fade or a card's fade-in is over well within this.
    private const int SettleFrames = 45;

    private readonly ScriptedInputSource _screen = new() { ScreenSize = new Vector2(540f, 960f) };

    public Replica(string scene)
    {
        Host = GameSession.CreateHost(new CommandLineOptions
        {
            Headless = true, FixedDeltaTime = FrameSeconds, ProfileDirectory = DesktopProcess.NewProfileDirectory(),
        });
        Host.GetModule<InputModule>().AddSource(_screen);
        Host.Scenes.LoadScene(scene);
        for (int frame = 0; !IsReady(); frame++)
        {
            if (frame > MaxFrames) throw new TimeoutException($"the headless {scene} never reached its moment");
            Host.Step();
        }
    }

    public GameHost Host { get; }

    private UiModule Ui => Host.GetModule<UiModule>();

    public void LayOut(Vector2 size)
    {
        _screen.ScreenSize = size;
        Host.Step();
    }

    /// <summary>Presses a button as the window's click did, and lets what it opens or closes settle.</summary>
    public void Press(string button)
    {
        FindButton(button).Click();
        Host.Step(SettleFrames);
    }

    public Button FindButton(string name)
    {
        var buttons = new List<Button>();
        Host.Scenes.ActiveScene!.GetComponents(buttons);
        foreach (Button b in buttons)
        {
            if (b.GameObject.Name == name && b.GameObject.ActiveInHierarchy) return b;
        }
        throw new InvalidOperationException($"the screen has no active button '{name}'");
    }

    /// <summary>The drawn graphic on the first object of that name, optionally below an object named <paramref name="under"/>.</summary>
    public Graphic GraphicOf(string name, string? under = null)
    {
        for (int i = 0; i < Ui.GraphicCount; i++)
        {
            Graphic g = Ui.GetGraphic(i);
            if (g.GameObject.Name == name && (under is null || IsBelow(g.GameObject, under)) && g.DrawColor.A > 0.5f) return g;
        }
        throw new InvalidOperationException($"the screen draws no graphic named '{name}'{(under is null ? "" : $" below '{under}'")}");
    }

    public Rect RectOf(string name, string? under = null) => GraphicOf(name, under).ScreenRect;

    /// <summary>Every graphic drawn now, bottom first.</summary>
    public List<Graphic> VisibleGraphics()
    {
        var graphics = new List<Graphic>();
        for (int i = 0; i < Ui.GraphicCount; i++)
        {
            if (Ui.GetGraphic(i).DrawColor.A > 0.01f) graphics.Add(Ui.GetGraphic(i));
        }
        return graphics;
    }

    /// <summary>Every label drawn now (visible at all), for the type sizes.</summary>
    public List<Label> VisibleLabels()
    {
        var labels = new List<Label>();
        for (int i = 0; i < Ui.GraphicCount; i++)
        {
            if (Ui.GetGraphic(i) is Label label && label.DrawColor.A > 0.5f && !label.Chars.IsEmpty) labels.Add(label);
        }
        return labels;
    }

    public Runtime.Mathematics.Color ClearColor =>
        Host.GetModule<Runtime.Rendering.RenderWorld>().MainCamera?.ClearColor ?? throw new InvalidOperationException("no camera");

    private bool IsReady()
    {
        if (Host.Scenes.ActiveScene is not { } scene) return false;
        var screens = new List<ScreenDirector>();
        scene.GetComponents(screens);
        if (screens.Count > 0) return screens[0].Ready;
        var garages = new List<GarageDirector>();
        scene.GetComponents(garages);
        return garages.Count > 0 && garages[0].Ready;
    }

    private static bool IsBelow(GameObject go, string ancestor)
    {
        for (Transform? t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == ancestor) return true;
        }
        return false;
    }
}
