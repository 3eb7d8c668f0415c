using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// Keyboard and gamepad focus over the buttons of the topmost screen: those drawn at or above the full-screen cover
/// (<see cref="UiEventSystem.CoverIndex"/>), or every button when nothing covers the screen, as long as they are
/// interactable, navigable and at least half faded in. Tab and Shift-Tab walk them in reading order (rows top to bottom, left to right);
/// the arrows, the D-pad and the left stick move to the nearest button that way; Enter, Space and A press the focused
/// button; Esc and B press the screen's <see cref="Button.BacksOut"/> button. When the focused button goes away the
/// focus moves to the screen's <see cref="Button.FocusByDefault"/> button (else its first), and back to where it was
/// once a covering screen leaves. A pointer move hides the highlight, the next key or pad press shows it again.
/// Runs in the input step, after the input module.
/// </summary>
public sealed class UiFocus : IFrameHook
{
    private readonly UiModule _ui;
    private readonly InputModule _input;
    private readonly List<Button> _candidates = new();
    private const float MinimumAlpha = 0.5f;

    private Button? _beforeCover;
    private int _coverIndex = -1;
    private Graphic? _coverGraphic;

    internal UiFocus(UiModule ui, InputModule input)
    {
        _ui = ui;
        _input = input;
    }

    /// <summary>The button that Enter would press, or none when the screen has no navigable button.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the highlight around <see cref="Focused"/> shows: after keys or the pad, not after the mouse.</summary>
    public bool HighlightVisible { get; private set; } = true;

    /// <summary>
    /// Set by a screen whose Left and Right do something of their own (browsing the garage): while nothing covers
    /// that screen, they and the pad's horizontal moves leave the focus alone.
    /// </summary>
    public bool HorizontalArrowsTaken { get; set; }

    /// <summary>True in a frame whose Esc or B pressed a back button, so a screen does not act on the same press.</summary>
    public bool BackTakenThisFrame { get; private set; }

    /// <summary>True in a frame whose Enter, Space or A pressed the focused button.</summary>
    public bool SubmitTakenThisFrame { get; private set; }

    /// <summary>The navigable buttons of the topmost screen in reading order, as of this frame's input step.</summary>
    public int CandidateCount => _candidates.Count;
    public Button GetCandidate(int index) => _candidates[index];

    /// <summary>Moves the focus to a button of the topmost screen; a button out of reach is ignored.</summary>
    public void Focus(Button button)
    {
        if (_candidates.Contains(button)) Focused = button;
    }

    public void RunFrameStep(GameHost host)
    {
        BackTakenThisFrame = false;
        SubmitTakenThisFrame = false;
        Gather();
        KeepFocusValid();
        if (_input.PointerEventCount > 0) HighlightVisible = false;
        // A replay drives the game, never its screens: recorded keys press no button, as recorded clicks do not.
        if (_input.Replay is not null) return;

        Keyboard keys = _input.Keyboard;
        for (int i = 0; i < keys.PressedCount; i++)
        {
            HighlightVisible = true;
            Key key = keys.GetPressed(i);
            switch (key)
            {
                case Key.Tab: Step(keys.ShiftHeld ? -1 : 1); break;
                case Key.Up: Move(new Vector2(0f, 1f)); break;
                case Key.Down: Move(new Vector2(0f, -1f)); break;
                case Key.Left: MoveSideways(-1f); break;
                case Key.Right: MoveSideways(1f); break;
                case Key.Enter or Key.Space: Submit(); break;
                case Key.Escape: BackOut(); break;
            }
        }

        Gamepad pad = _input.Gamepad;
        for (int i = 0; i < pad.PressedCount; i++)
        {
            HighlightVisible = true;
            switch (pad.GetPressed(i))
            {
                case PadButton.DPadUp or PadButton.LeftStickUp: Move(new Vector2(0f, 1f)); break;
                case PadButton.DPadDown or PadButton.LeftStickDown: Move(new Vector2(0f, -1f)); break;
                case PadButton.DPadLeft or PadButton.LeftStickLeft: MoveSideways(-1f); break;
                case PadButton.DPadRight or PadButton.LeftStickRight: MoveSideways(1f); break;
                case PadButton.A: Submit(); break;
                case PadButton.B: BackOut(); break;
            }
        }
    }

    private void Gather()
    {
        _candidates.Clear();
        int cover = _ui.Events.CoverIndex;
        for (int i = Math.Max(0, cover); i < _ui.GraphicCount; i++)
        {
            Graphic g = _ui.GetGraphic(i);
            // A screen's buttons are in reach once it is at least half faded in, never while it is still invisible.
            if (g.RectTransform.Button is { Navigable: true, IsInteractable: true } button && button.RectTransform.Graphic == g && g.IsActiveAndEnabled
                && g.GroupAlpha >= MinimumAlpha)
                Insert(button);
        }
        // A new cover, not the same one moved up the drawing order by graphics appearing below it (a mark shown under a panel).
        Graphic? coverGraphic = cover >= 0 ? _ui.GetGraphic(cover) : null;
        if (cover > _coverIndex && coverGraphic != _coverGraphic && Focused is not null) _beforeCover = Focused;
        _coverIndex = cover;
        _coverGraphic = coverGraphic;
    }

    /// <summary>Insertion into reading order: a row holds buttons whose centres are within half a height of each other.</summary>
    private void Insert(Button button)
    {
        int at = _candidates.Count;
        _candidates.Add(button);
        while (at > 0 && ReadsBefore(button, _candidates[at - 1]))
        {
            _candidates[at] = _candidates[at - 1];
            at--;
        }
        _candidates[at] = button;
    }

    private static bool ReadsBefore(Button a, Button b)
    {
        Rect ra = ScreenRect(a), rb = ScreenRect(b);
        float rowTolerance = 0.5f * MathF.Min(ra.Height, rb.Height);
        if (MathF.Abs(ra.Center.Y - rb.Center.Y) < rowTolerance) return ra.Center.X < rb.Center.X;
        return ra.Center.Y > rb.Center.Y;
    }

    private static Rect ScreenRect(Button button) => button.RectTransform.Graphic!.ScreenRect;

    private void KeepFocusValid()
    {
        if (Focused is not null && _candidates.Contains(Focused)) return;
        if (_beforeCover is not null && _candidates.Contains(_beforeCover))
        {
            Focused = _beforeCover;
            _beforeCover = null;
            return;
        }
        Focused = null;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!_candidates[i].FocusByDefault) continue;
            Focused = _candidates[i];
            return;
        }
        if (_candidates.Count > 0) Focused = _candidates[0];
    }

    private void Step(int direction)
    {
        if (_candidates.Count == 0) return;
        int index = Focused is null ? -1 : _candidates.IndexOf(Focused);
        int count = _candidates.Count;
        Focused = _candidates[index < 0 ? 0 : ((index + direction) % count + count) % count];
    }

    private void MoveSideways(float direction)
    {
        // On a slider, left and right move its value by a step instead of the focus.
        if (Focused?.RectTransform.Slider is { } slider)
        {
            slider.Nudge(direction < 0f ? -1 : 1);
            return;
        }
        if (HorizontalArrowsTaken && _ui.Events.CoverIndex < 0) return;
        Move(new Vector2(direction, 0f));
    }

    /// <summary>
    /// To the nearest button whose centre lies past the focused button's edge that way; sideways distance counts
    /// double, so a move keeps to its line, and a neighbour in the same row is never "above".
    /// </summary>
    private void Move(Vector2 direction)
    {
        if (Focused is null) return;
        Rect rect = ScreenRect(Focused);
        Vector2 from = rect.Center;
        float edge = 0.5f * MathF.Abs(Vector2.Dot(rect.Size, direction));
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Button other = _candidates[i];
            if (other == Focused) continue;
            Vector2 d = ScreenRect(other).Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= edge) continue;
            float across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        if (best is not null) Focused = best;
    }

    private void Submit()
    {
        if (Focused is not { IsInteractable: true } button) return;
        SubmitTakenThisFrame = true;
        button.Click();
    }

    private void BackOut()
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!_candidates[i].BacksOut) continue;
            BackTakenThisFrame = true;
            _candidates[i].Click();
            return;
        }
    }

    /// <summary>Registers the focus on a host, after the input module in the input step.</summary>
    internal static UiFocus Install(GameHost host, UiModule ui)
    {
        var focus = new UiFocus(ui, host.GetModule<InputModule>());
        host.SetModule(focus);
        host.AddFrameHook(FramePhase.Input, focus);
        return focus;
    }
}
