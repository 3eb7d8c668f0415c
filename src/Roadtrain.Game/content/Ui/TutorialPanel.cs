/*
 * Builds the card from top to bottom and returns the group and both buttons, so the caller can
 * show it and react to clicks. Build keeps a running y that is lowered from row to row, so the
 * order of the calls is the order on the card. TouchRow and KeyRow draw a gesture chip or key
 * caps, then pass Meaning the x at which the explanation starts.
 */
using System.Numerics;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Ui;

/// <summary>
/// The how-to-play card on a canvas of its own, drawn above the fade overlay so the play button can show it while
/// the screen is covered. It is built inactive; the tutorial buttons show it.
/// </summary>
public static class TutorialPanel
{
    /// <summary>
    /// Group sits on the full-screen root, so its alpha covers the dim layer as well as the card.
    /// </summary>
    public sealed record Parts(CanvasGroup Group, Button Confirm, Button Close);

    private const float CardWidth = 1000f;
    private const float Margin = 56f;
    private const float KeyHeight = 68f;
    private const float RowStep = 80f;
    private const float SectionGap = 96f;
    private const float KeyGap = 12f;

    public static Parts Build(UiKit kit, Scene scene, int sortOrder)
    {
        RectTransform canvas = kit.Canvas(scene, "TutorialCanvas", sortOrder);
        RectTransform root = kit.Fill(canvas, "Tutorial");
        kit.Paint(root, UiStyle.Dim, 0f);
        CanvasGroup group = kit.Group(root, alpha: 0f);

        // The rim adds 8 units, so 1428 of the 1500 in UiStyle.MinimumCanvasHeight are taken.
        RectTransform card = kit.Card(root, "TutorialCard", new Vector2(CardWidth, 1420f), Vector2.Zero);
        kit.Label(card, "Title", UiStyle.Top, new Vector2(800f, 110f), new Vector2(0f, -60f), UiStyle.Title * 0.9f, UiStyle.Text, text: "HOW TO PLAY");
        Button close = kit.Button(card, "Close", UiStyle.TopRight, new Vector2(96f, 96f), new Vector2(-28f, -28f), UiStyle.Secondary, "\u00D7", UiStyle.Big);

        // Three sections within the 1500 units a landscape window shows.
        float y = -180f;
        Caption(kit, card, "TouchCaption", y, "TOUCH");
        // The compound assignment passes the lowered y: the caption is at -180, this row at -232,
        // the next at -312. Offsets are negative because they run down from the card's top edge.
        TouchRow(kit, card, "Tap", y -= 52f, "TAP", "anywhere: change lane");
        TouchRow(kit, card, "Swipe", y -= RowStep, "SWIPE \u2191", "boost");

        Caption(kit, card, "KeysCaption", y -= SectionGap, "KEYBOARD");
        KeyRow(kit, card, "LaneKeys", y -= 52f, "lane: other, left, right", "SPACE", "\u2190 A", "\u2192 D");
        KeyRow(kit, card, "BoostKeys", y -= RowStep, "boost", "\u2191", "W");
        KeyRow(kit, card, "PauseKeys", y -= RowStep, "pause", "ESC", "P");
        KeyRow(kit, card, "MuteKey", y -= RowStep, "sound on / off", "M");
        KeyRow(kit, card, "FullscreenKey", y -= RowStep, "fullscreen", "F11", "ALT+ENTER");

        Caption(kit, card, "PadCaption", y -= SectionGap, "GAMEPAD");
        KeyRow(kit, card, "LanePad", y -= 52f, "lane: other, left, right", "A", "\u25C0", "\u25B6");
        KeyRow(kit, card, "BoostPad", y -= RowStep, "boost", "Y", "RT", "STICK \u2191");
        // This row starts at -1088 and ends at -1156. The confirm button's top is at -1420 + 64 +
        // 140 = -1216, so the 60 units between cannot take another row of RowStep.
        KeyRow(kit, card, "PausePad", y -= RowStep, "pause", "START");

        Button confirm = kit.Button(card, "Confirm", UiStyle.Bottom, new Vector2(620f, 140f), new Vector2(0f, 64f), UiStyle.Primary, "GOT IT", UiStyle.Big * 0.8f);
        confirm.FocusByDefault = true;
        close.BacksOut = true;
        // The group's alpha is 0 too, so showing the card takes both activating the root and
        // raising the alpha.
        root.GameObject.SetActive(false);
        return new Parts(group, confirm, close);
    }

    private static void Caption(UiKit kit, RectTransform card, string name, float y, string text) =>
        kit.Label(card, name, UiStyle.TopLeft, new Vector2(CardWidth - 2f * Margin, 50f), new Vector2(Margin, y), UiStyle.Caption, UiStyle.Muted, TextAnchor.MiddleLeft, text: text);

    private static void TouchRow(UiKit kit, RectTransform card, string name, float y, string gesture, string meaning)
    {
        const float chipWidth = 250f, height = KeyHeight;
        Image chip = kit.Panel(card, name, UiStyle.TopLeft, new Vector2(chipWidth, height), new Vector2(Margin, y), UiStyle.Accent, height / 2f);
        kit.Label(chip.RectTransform, "Gesture", UiStyle.Center, new Vector2(chipWidth, height), Vector2.Zero, 44f, UiStyle.Ink, text: gesture);
        Meaning(kit, card, name, y, Margin + chipWidth + 32f, height, meaning);
    }

    private static void KeyRow(UiKit kit, RectTransform card, string name, float y, string meaning, params string[] keys)
    {
        float x = Margin;
        foreach (string key in keys)
        {
            // The cap widens with the text: "M" gives 70, "SPACE" 190.
            float width = MathF.Max(KeyHeight, 40f + 30f * key.Length);
            Image cap = kit.Panel(card, name + key, UiStyle.TopLeft, new Vector2(width, KeyHeight), new Vector2(x, y), UiStyle.KeyCap, 18f);
            kit.Label(cap.RectTransform, "Key", UiStyle.Center, new Vector2(width, KeyHeight), Vector2.Zero, 40f, UiStyle.Text, text: key);
            x += width + KeyGap;
        }
        // For the lane keys the caps are 190, 130 and 130 wide, so x ends at 542 and the meaning
        // starts at 562.
        Meaning(kit, card, name, y, x + 20f, KeyHeight, meaning);
    }

    /// <summary>
    /// The width is what remains up to the right margin: x = 562 leaves 1000 - 56 - 562 = 382, so
    /// longer key lists narrow the text.
    /// </summary>
    private static void Meaning(UiKit kit, RectTransform card, string name, float y, float x, float height, string text) =>
        kit.Label(card, name + "Meaning", UiStyle.TopLeft, new Vector2(CardWidth - Margin - x, height), new Vector2(x, y), 44f, UiStyle.Text,
            TextAnchor.MiddleLeft, FontWeight.Regular, text);
}
