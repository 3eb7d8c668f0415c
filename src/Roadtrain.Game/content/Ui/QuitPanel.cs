/*
 * Builds a dimmed panel with a YES and a NO button and returns the QuitQuestion that holds both,
 * along with the canvas group.
 */
using System.Numerics;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Ui;

/// <summary>The quit question on a canvas of its own, above the screens it can be asked from; built hidden.</summary>
public static class QuitPanel
{
    public static QuitQuestion Build(UiKit kit, Scene scene, int sortOrder)
    {
        RectTransform root = kit.Fill(kit.Canvas(scene, "QuitCanvas", sortOrder), "Quit");
        kit.Paint(root, UiStyle.Dim, 0f);
        CanvasGroup group = kit.Group(root);
        RectTransform card = kit.Card(root, "QuitCard", new Vector2(820f, 520f), Vector2.Zero);
        kit.Label(card, "Title", UiStyle.Top, new Vector2(700f, 120f), new Vector2(0f, -80f), UiStyle.Title, UiStyle.Text, text: "QUIT?");
        Button[] buttons = kit.ButtonRow(card, "Buttons", UiStyle.Bottom, new Vector2(700f, 150f), new Vector2(0f, 70f),
            ("Yes", "YES", UiStyle.Secondary), ("No", "NO", UiStyle.Primary));
        // The buttons are indexed in the order they were listed, so 1 is NO. It takes both the
        // starting focus and the back key, which makes staying in the game the default answer.
        buttons[1].FocusByDefault = true;
        buttons[1].BacksOut = true;
        QuitQuestion question = root.GameObject.AddComponent<QuitQuestion>()
            .Set(QuitQuestion.Fields._canvasGroup, group).Set(QuitQuestion.Fields._yes, buttons[0]).Set(QuitQuestion.Fields._no, buttons[1]);
        // Only the panel is deactivated; its canvas stays active.
        root.GameObject.SetActive(false);
        return question;
    }
}
