/*
 * Builds a hidden full-screen tutorial panel on its own canvas: a dim backdrop, a card with three
 * gesture rows, a warning line and two buttons. BuildTutorial works from the canvas inwards with
 * the shared widget helpers and calls Step once per row. It attaches no click behaviour; the
 * returned record hands the canvas group and both buttons to the caller.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.UI;

namespace Roadtrain.Game.Content.Scenes;

// The tutorial panel, drawn above the fade: the play button's first-play gate and the help button each have one.
public sealed partial class GarageScene
{
    private sealed record Tutorial(CanvasGroup Group, Button Confirm, Button Close);

    private static Tutorial BuildTutorial(Scene scene, string name)
    {
        RectTransform canvas = CreateCanvas(scene, name, 200);
        RectTransform screen = Fill(canvas, "Panel");
        AddImage(screen, new Color(0.02f, 0.03f, 0.05f, 0.7f));
        var group = screen.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        RectTransform card = Place(screen, "Card", Centre, Vector2.Zero, new Vector2(900f, 1040f));
        AddImage(card, Color.FromHex(0x1F2738), 56f);
        Caption(card, "Title", "HOW TO PLAY", Top, new Vector2(0f, -70f), new Vector2(800f, 110f), 76f, Color.White);
        Step(card, 0, "TAP", "switch lanes", PlayGreen);
        Step(card, 1, "SWIPE UP", "boost ahead", SelectBlue);
        Step(card, 2, "COINS", "buy vehicles here", Gold);
        Caption(card, "Warning", "Every crash costs you a vehicle!", Top, new Vector2(0f, -700f), new Vector2(820f, 60f), 38f, MutedText, FontWeight.Regular);

        Button confirm = AddButton(card, "Confirm", Bottom, new Vector2(0f, 60f), new Vector2(520f, 150f), PlayGreen, "GOT IT", 64f);
        Button close = AddButton(card, "Close", TopRight, new Vector2(-26f, -26f), new Vector2(96f, 96f), Slate, "\u00D7", 64f);
        // The panel ends up both inactive and at alpha 0, so showing it takes two changes:
        // activate the object and raise the group's alpha.
        screen.GameObject.SetActive(false);
        return new Tutorial(group, confirm, close);
    }

    private static void Step(RectTransform card, int row, string gesture, string meaning, Color color)
    {
        // Rows are 150 units apart and 110 high, which leaves a gap of 40: row 0 starts at -220,
        // row 1 at -370 and row 2 at -520, ending at -630, above the warning at -700.
        var position = new Vector2(0f, -220f - row * 150f);
        RectTransform chip = Place(card, gesture, Top, position + new Vector2(-190f, 0f), new Vector2(340f, 110f));
        AddImage(chip, color, 34f, raycastTarget: false);
        AddLabel(Fill(chip, "Text"), gesture, 50f, Color.White).ShadowColor = TextShadow;
        Caption(card, gesture + "Meaning", meaning, Top, position + new Vector2(190f, 0f), new Vector2(400f, 110f), 44f, Color.White, FontWeight.Regular, TextAnchor.MiddleLeft);
    }
}
