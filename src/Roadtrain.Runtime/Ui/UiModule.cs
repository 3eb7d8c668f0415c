using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// The UI of a host: its canvases, the layout pass and the list of graphics in drawing order, which the event
/// system hits from the top and the renderer draws from the bottom. The pass runs when the input step begins
/// (so pointers meet this frame's layout) and after the frame's destroys (so the renderer sees only live
/// graphics); it walks the canvas trees, which is the one place the UI walks a tree, and allocates nothing.
/// </summary>
public sealed class UiModule : IFrameHook
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new(256);
    private int _enableCounter;

    internal UiModule(GameHost host, Vector2 screenSize)
    {
        ScreenSize = screenSize;
        Events = new UiEventSystem(this, host);
    }

    /// <summary>Routes pointer events to buttons and scroll views, and answers whether a pointer is over UI.</summary>
    public UiEventSystem Events { get; }

    /// <summary>Keyboard and gamepad focus over the buttons of the topmost screen.</summary>
    public UiFocus Focus { get; private set; } = null!;

    /// <summary>The screen in pixels, as the input sources last reported it.</summary>
    public Vector2 ScreenSize { get; internal set; }

    public int CanvasCount => _canvases.Count;
    public Canvas GetCanvas(int index) => _canvases[index];

    /// <summary>Graphics of the last pass in drawing order, bottom first.</summary>
    public int GraphicCount => _graphics.Count;
    public Graphic GetGraphic(int index) => _graphics[index];

    /// <summary>Lays out every canvas for the current screen size and rebuilds the drawing order.</summary>
    public void Refresh()
    {
        _graphics.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            canvas.Fit(ScreenSize);
            Visit(canvas.RectTransform, Vector2.Zero, Vector2.One, 1f, true, true, Rect.Everything);
        }
    }

    void IFrameHook.RunFrameStep(GameHost host) => Refresh();

    private void Visit(RectTransform rect, Vector2 parentPosition, Vector2 parentScale, float alpha, bool interactable, bool blocks, Rect clip)
    {
        Transform t = rect.Transform;
        Vector3 local = t.LocalPosition, localScale = t.LocalScale;
        Vector2 position = parentPosition + parentScale * new Vector2(local.X, local.Y);
        Vector2 scale = parentScale * new Vector2(localScale.X, localScale.Y);
        if (rect.Group is { } group)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        rect.Interactable = interactable;
        rect.BlocksRaycasts = blocks;

        Vector2 size = rect.Size * scale;
        var screen = new Rect(position.X - rect.Pivot.X * size.X, position.Y - rect.Pivot.Y * size.Y, size.X, size.Y);
        rect.Button?.ApplyTint();
        if (rect.Graphic is { } graphic)
        {
            graphic.ScreenRect = screen;
            graphic.ClipRect = clip;
            graphic.Scale = scale;
            graphic.GroupAlpha = alpha;
            graphic.BlocksRaycasts = blocks;
            _graphics.Add(graphic);
        }
        if (rect.Mask is not null) clip = clip.Intersect(screen);
        rect.Grid?.Layout();

        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } childRect) continue;
            childRect.ApplyLayout(rect.Size, rect.Pivot);
            Visit(childRect, position, scale, alpha, interactable, blocks, clip);
        }
    }

    internal void Add(Canvas canvas)
    {
        canvas.EnableOrder = _enableCounter++;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Insertion sort by sort order, then enable order: stable, in place, and there are only a few canvases.</summary>
    internal void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int at = i;
            while (at > 0 && DrawsBefore(c, _canvases[at - 1]))
            {
                _canvases[at] = _canvases[at - 1];
                at--;
            }
            _canvases[at] = c;
        }
    }

    private static bool DrawsBefore(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableOrder < b.EnableOrder;

    /// <summary>Registers the module on a host: the input module routes to its event system, the frame's end lays it out.</summary>
    public static UiModule Install(GameHost host)
    {
        InputModule input = host.GetModule<InputModule>();
        var ui = new UiModule(host, input.ScreenSize);
        host.SetModule(ui);
        input.UiEventSystem = ui.Events;
        host.AddFrameHook(FramePhase.Destroy, ui);
        ui.Focus = UiFocus.Install(host, ui);
        return ui;
    }
}
