using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// Routes pointer events to the UI. A pointer hits the topmost graphic under it that is a raycast target,
/// inside its masks, and under groups that all block raycasts; that graphic's nearest button above takes the
/// press and the click, and its nearest scroll view above takes a drag once the pointer has moved
/// <see cref="DragThreshold"/> from the press. A drag cancels the press, so dragging a row of buttons clicks
/// none. Buttons and scroll views act only while interactable, but a hit on anything swallows the pointer:
/// a covering overlay that blocks raycasts takes every click below it.
/// </summary>
public sealed class UiEventSystem : IUiEventSystem
{
    private readonly UiModule _ui;
    private readonly GameHost _host;
    private readonly List<PointerState> _pointers = new();

    internal UiEventSystem(UiModule ui, GameHost host)
    {
        _ui = ui;
        _host = host;
    }

    /// <summary>Movement that turns a press into a drag, as a fraction of the screen's shorter side.</summary>
    public float DragThreshold { get; set; } = 0.02f;

    public void BeginFrame(Vector2 screenSize)
    {
        _ui.ScreenSize = screenSize;
        _ui.Refresh();
        CoverIndex = FindCover();
    }

    public bool IsPointerOverUi(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    public bool IsScreenCovered => CoverIndex >= 0;

    /// <summary>
    /// Drawing-order index of the topmost graphic that blocks pointers over the whole screen, or -1: what is drawn
    /// below it is out of reach for every kind of input, as of the layout of this frame's input step.
    /// </summary>
    public int CoverIndex { get; private set; } = -1;

    private int FindCover()
    {
        Vector2 screen = _ui.ScreenSize;
        for (int i = _ui.GraphicCount - 1; i >= 0; i--)
        {
            Graphic g = _ui.GetGraphic(i);
            if (!g.RaycastTarget || !g.BlocksRaycasts || !g.IsActiveAndEnabled) continue;
            Rect r = g.ScreenRect.Intersect(g.ClipRect);
            // Half a pixel of slack: a full-screen element rounds to the screen, not always exactly onto it.
            if (r.X <= 0.5f && r.Y <= 0.5f && r.XMax >= screen.X - 0.5f && r.YMax >= screen.Y - 0.5f) return i;
        }
        return -1;
    }

    /// <summary>The topmost graphic a pointer at this screen position hits, or none.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        for (int i = _ui.GraphicCount - 1; i >= 0; i--)
        {
            Graphic g = _ui.GetGraphic(i);
            if (g.RaycastTarget && g.BlocksRaycasts && g.IsActiveAndEnabled && g.ClipRect.Contains(screenPosition) && g.ScreenRect.Contains(screenPosition)) return g;
        }
        return null;
    }

    public void Route(in PointerEvent pointer)
    {
        PointerState state = StateFor(pointer.PointerId);
        Vector2 position = pointer.Position;
        switch (pointer.Phase)
        {
            case PointerPhase.Down:
                // A press without the release of the previous one (a lost event) ends that stroke first, without a click.
                if (state.IsDown) Release(state, position, click: false);
                Press(state, Raycast(position), position);
                break;
            case PointerPhase.Move:
                Move(state, Raycast(position), position);
                break;
            case PointerPhase.Up:
                if (state.IsDown) Release(state, position, click: true);
                break;
        }
    }

    private void Press(PointerState state, Graphic? hit, Vector2 position)
    {
        SetHover(state, hit);
        // A slider takes its pointer from the press: a tap sets the value, a drag moves it.
        if (SliderAbove(hit) is { IsInteractable: true } slider)
        {
            state.IsDown = true;
            state.Slider = slider;
            Guard(slider, static (s, p) => s.BeginDrag(p), position);
            return;
        }
        state.IsDown = true;
        state.PressPosition = position;
        state.Pressed = ButtonAbove(hit);
        ScrollRect? scroll = ScrollAbove(hit);
        state.DragTarget = scroll is { IsActiveAndEnabled: true } && RectTransform.Of(scroll).Interactable ? scroll : null;
        if (state.Pressed is { } button)
        {
            button.IsPressed = true;
            button.IsPointerInside = true;
        }
    }

    private void Move(PointerState state, Graphic? hit, Vector2 position)
    {
        SetHover(state, hit);
        if (!state.IsDown) return;
        if (state.Slider is { } slider)
        {
            if (slider.IsInteractable) Guard(slider, static (s, p) => s.DragTo(p), position);
            return;
        }
        if (state.Dragging)
        {
            Guard(state.DragTarget!, static (s, p) => s.Drag(p), position);
            return;
        }
        if (state.Pressed is { } pressed) pressed.IsPointerInside = ButtonAbove(hit) == pressed;
        Vector2 screen = _ui.ScreenSize;
        float threshold = DragThreshold * MathF.Min(screen.X, screen.Y);
        if (state.DragTarget is { } scroll && Vector2.Distance(position, state.PressPosition) >= threshold)
        {
            state.Dragging = true;
            Unpress(state);
            scroll.BeginDrag(state.PressPosition);
            Guard(scroll, static (s, p) => s.Drag(p), position);
        }
    }

    private void Release(PointerState state, Vector2 position, bool click)
    {
        state.IsDown = false;
        if (state.Slider is { } slider)
        {
            state.Slider = null;
            if (slider.IsInteractable) Guard(slider, static (s, p) => s.DragTo(p), position);
            slider.EndDrag();
            return;
        }
        if (state.Dragging)
        {
            state.Dragging = false;
            ScrollRect scroll = state.DragTarget!;
            Guard(scroll, static (s, p) => s.Drag(p), position);
            Guard(scroll, static (s, _) => s.EndDrag(), position);
        }
        else if (state.Pressed is { } button)
        {
            bool over = ButtonAbove(Raycast(position)) == button;
            Unpress(state);
            if (click && over && button.IsInteractable) Guard(button, static (b, _) => b.Click(), position);
        }
        state.DragTarget = null;
    }

    private static void Unpress(PointerState state)
    {
        if (state.Pressed is { } button) button.IsPressed = false;
        state.Pressed = null;
    }

    private static void SetHover(PointerState state, Graphic? hit)
    {
        Button? button = ButtonAbove(hit);
        if (button == state.Hovered) return;
        if (state.Hovered is { HoverCount: > 0 } old) old.HoverCount--;
        state.Hovered = button;
        if (button is not null) button.HoverCount++;
    }

    /// <summary>Runs a listener-raising step; a listener that throws is reported to the host and input goes on.</summary>
    private void Guard<T>(T target, Action<T, Vector2> step, Vector2 position) where T : Component
    {
        try
        {
            step(target, position);
        }
        catch (Exception e)
        {
            _host.ReportException(e, target);
        }
    }

    private static Button? ButtonAbove(Graphic? hit)
    {
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>()?.Button is { } button) return button;
        }
        return null;
    }

    private static Slider? SliderAbove(Graphic? hit)
    {
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>()?.Slider is { } slider) return slider;
        }
        return null;
    }

    private static ScrollRect? ScrollAbove(Graphic? hit)
    {
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>()?.ScrollRect is { } scroll) return scroll;
        }
        return null;
    }

    private PointerState StateFor(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id) return _pointers[i];
        }
        var state = new PointerState(id);
        _pointers.Add(state);
        return state;
    }

    private sealed class PointerState(int id)
    {
        public int Id { get; } = id;
        public bool IsDown { get; set; }
        public Vector2 PressPosition { get; set; }
        public Button? Pressed { get; set; }
        public Button? Hovered { get; set; }
        public ScrollRect? DragTarget { get; set; }
        public Slider? Slider { get; set; }
        public bool Dragging { get; set; }
    }
}
