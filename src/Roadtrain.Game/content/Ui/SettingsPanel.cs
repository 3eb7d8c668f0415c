using System.Numerics;
using Roadtrain.Game.Settings;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Ui;

/// <summary>
/// The settings screen on a canvas of its own over a dim that keeps taps off the scene behind: a card of rows, each a
/// caption on the left and its control on the right, then reset and done. Keys and the pad reach every control through
/// the focus: it starts on the music slider, left and right move a focused slider, Esc and B press DONE.
/// </summary>
public static class SettingsPanel
{
    private static readonly Vector2 CardSize = new(960f, 1380f);
    private const float FirstRow = -215f;
    private const float RowPitch = 138f;
    private const float Margin = 56f;

    public static SettingsScreen Build(UiKit kit, Scene scene, int sortOrder)
    {
        RectTransform canvas = kit.Canvas(scene, "SettingsCanvas", sortOrder);
        RectTransform root = kit.Fill(canvas, "Settings");
        kit.Paint(root, UiStyle.Dim, 0f);
        CanvasGroup group = kit.Group(root, alpha: 0f, interactable: false, blocksRaycasts: false);

        RectTransform card = kit.Card(root, "SettingsCard", CardSize, Vector2.Zero);
        kit.Label(card, "Title", UiStyle.Top, new Vector2(800f, 110f), new Vector2(0f, -60f), UiStyle.Title * 0.9f, UiStyle.Text, text: "SETTINGS");

        (Slider music, Label musicValue) = SliderRow(kit, card, "Music", 0, "MUSIC");
        (Slider effects, Label effectsValue) = SliderRow(kit, card, "Effects", 1, "EFFECTS");
        Toggle mute = ToggleRow(kit, card, "Mute", 2, "MUTE  (M)");
        Toggle fullscreen = ToggleRow(kit, card, "Fullscreen", 3, "FULLSCREEN  (F11)");
        RectTransform capRow = Row(kit, card, "FrameCapRow", 4, "FRAME CAP");
        Button frameCap = kit.Button(capRow, "FrameCap", UiStyle.Right, new Vector2(330f, 96f), new Vector2(-Margin, 0f), UiStyle.Secondary,
            SettingsScreen.FrameCapCaption(GameSettings.DefaultFrameCap), UiStyle.Caption);
        Label frameCapValue = frameCap.GameObject.GetComponentInChildren<Label>()!;
        Toggle frameTimes = ToggleRow(kit, card, "FrameTimes", 5, "FRAME TIMES  (F3)");
        Toggle reduceMotion = ToggleRow(kit, card, "ReduceMotion", 6, "REDUCE MOTION");

        Button reset = kit.Button(card, "Reset", UiStyle.BottomLeft, new Vector2(520f, 130f), new Vector2(Margin, 60f), UiStyle.Secondary,
            "RESET TO DEFAULTS", UiStyle.Caption);
        Button done = kit.Button(card, "Done", new Vector2(1f, 0f), new Vector2(300f, 130f), new Vector2(-Margin, 60f), UiStyle.Primary, "DONE");
        done.BacksOut = true;
        music.GameObject.GetComponent<Button>()!.FocusByDefault = true;

        return root.GameObject.AddComponent<SettingsScreen>()
            .Set(SettingsScreen.Fields._canvasGroup, group)
            .Set(SettingsScreen.Fields._music, music).Set(SettingsScreen.Fields._musicValue, musicValue)
            .Set(SettingsScreen.Fields._effects, effects).Set(SettingsScreen.Fields._effectsValue, effectsValue)
            .Set(SettingsScreen.Fields._mute, mute).Set(SettingsScreen.Fields._fullscreen, fullscreen)
            .Set(SettingsScreen.Fields._frameCap, frameCap).Set(SettingsScreen.Fields._frameCapValue, frameCapValue)
            .Set(SettingsScreen.Fields._frameTimes, frameTimes).Set(SettingsScreen.Fields._reduceMotion, reduceMotion)
            .Set(SettingsScreen.Fields._reset, reset).Set(SettingsScreen.Fields._done, done);
    }

    /// <summary>A row across the card with its caption on the left.</summary>
    private static RectTransform Row(UiKit kit, RectTransform card, string name, int index, string caption)
    {
        RectTransform row = kit.Box(card, name, UiStyle.Top, new Vector2(CardSize.X, RowPitch), new Vector2(0f, FirstRow - index * RowPitch));
        kit.Label(row, "Caption", UiStyle.Left, new Vector2(460f, RowPitch), new Vector2(Margin, 0f), UiStyle.Caption, UiStyle.Text, TextAnchor.MiddleLeft,
            text: caption);
        return row;
    }

    /// <summary>A volume row: the track with its fill and handle, 0 to 100 in steps of 5, and the value beside it.</summary>
    private static (Slider Slider, Label Value) SliderRow(UiKit kit, RectTransform card, string name, int index, string caption)
    {
        RectTransform row = Row(kit, card, name + "Row", index, caption);
        var trackSize = new Vector2(400f, 56f);
        Image track = kit.Panel(row, name, UiStyle.Left, trackSize, new Vector2(300f, 0f), UiStyle.Track, trackSize.Y / 2f);
        const float inset = 8f;
        Image fill = kit.Panel(track.RectTransform, "Fill", UiStyle.Center, trackSize - new Vector2(2f * inset), Vector2.Zero, UiStyle.Accent,
            (trackSize.Y - 2f * inset) / 2f);
        fill.Type = ImageType.Filled;
        RectTransform handle = track.RectTransform.CreateChild("Handle");
        handle.Set(UiStyle.Left, UiStyle.Left, UiStyle.Center, new Vector2(60f, 84f), Vector2.Zero);
        kit.Paint(handle, UiStyle.Text, 30f);
        Label value = kit.Label(row, "Value", UiStyle.Right, new Vector2(170f, RowPitch), new Vector2(-Margin, 0f), UiStyle.Caption, UiStyle.Accent,
            TextAnchor.MiddleRight);
        // A button on the track puts the slider in the focus order; the slider itself takes the pointer.
        var focus = track.GameObject.AddComponent<Button>();
        focus.HoverColor = focus.NormalColor;
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.Step = GameSettings.VolumeStep;
        slider.WholeNumbers = true;
        slider.Fill = fill;
        slider.Handle = handle;
        return (slider, value);
    }

    /// <summary>An on/off row: a pill that reads OFF, covered by a green ON while the toggle is on.</summary>
    private static Toggle ToggleRow(UiKit kit, RectTransform card, string name, int index, string caption)
    {
        RectTransform row = Row(kit, card, name + "Row", index, caption);
        var size = new Vector2(220f, 96f);
        Button button = kit.Button(row, name, UiStyle.Right, size, new Vector2(-Margin, 0f), UiStyle.Secondary, "OFF", UiStyle.Caption, UiStyle.Muted);
        Image on = kit.Panel(button.RectTransform, "On", UiStyle.Center, size, Vector2.Zero, UiStyle.Primary, size.Y / 2f);
        on.RaycastTarget = false;
        kit.Label(on.RectTransform, "Caption", UiStyle.Center, size, Vector2.Zero, UiStyle.Caption, UiStyle.Text, text: "ON");
        Toggle toggle = button.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = on;
        return toggle;
    }
}
