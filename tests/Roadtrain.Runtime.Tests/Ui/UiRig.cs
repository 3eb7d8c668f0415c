using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Tests.Fixtures;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

/// <summary>A headless host with one canvas, a scripted pointer of a given screen size, and a log of game-side taps.</summary>
internal sealed class UiRig
{
    public UiRig(float width = 1080, float height = 1920)
    {
        (Host, Scene) = TestScenes.Empty();
        Source = new ScriptedInputSource { ScreenSize = new Vector2(width, height) };
        Input = Host.GetModule<InputModule>();
        Input.AddSource(Source);
        Ui = Host.GetModule<UiModule>();
        Input.Gestures.Tap += finger => Taps.Add(finger.StartedOverUi ? "tap over ui" : "tap");
        Canvas = CreateCanvas("Canvas");
        Host.Step();
    }

    public GameHost Host { get; }
    public Scene Scene { get; }
    public ScriptedInputSource Source { get; }
    public InputModule Input { get; }
    public UiModule Ui { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;

    /// <summary>Taps the gesture recogniser reported, as the game would hear them.</summary>
    public List<string> Taps { get; } = new();

    public Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var go = Scene.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A fixed-size element centred on <paramref name="center"/> of its parent's rectangle (parent pivot as origin).</summary>
    public static RectTransform Box(RectTransform parent, string name, Vector2 center, Vector2 size)
    {
        RectTransform rect = parent.CreateChild(name);
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, center);
        return rect;
    }

    /// <summary>A button with a plain image, counting its clicks into <paramref name="clicks"/>.</summary>
    public static Button AddButton(RectTransform rect, List<string> clicks)
    {
        rect.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.5f, 0.9f);
        var button = rect.GameObject.AddComponent<Button>();
        button.Clicked.Subscribe(() => clicks.Add(rect.GameObject.Name));
        return button;
    }

    /// <summary>A group on a full-screen panel.</summary>
    public CanvasGroup Panel(string name, float alpha, bool interactable, bool blocks)
    {
        RectTransform panel = Root.CreateChild(name);
        panel.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;
        return group;
    }

    /// <summary>Press and release at one point in one frame.</summary>
    public void Tap(Vector2 screenPosition)
    {
        Source.Press(screenPosition);
        Source.Release(screenPosition);
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Source.Press(from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Source.Move(Vector2.Lerp(from, to, (float)i / steps));
            if (i == steps) Source.Release(to);
            Host.Step();
        }
    }
}
