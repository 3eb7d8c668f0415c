/*
 * Adds the on-screen badge and key hints for a replay, drawn on their own canvas. BuildUi calls it
 * just when NextRun says a run is being watched, so a normal run has none of these objects.
 */
using System.Numerics;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Scenes;

// A replay being watched: the REPLAY badge with its speed, and the keys that steer it.
public sealed partial class GameplayScene
{
    /// <summary>
    /// Above the HUD (0) and the game over panel (10), level with the pause panel, below the
    /// settings (30).
    /// </summary>
    private const int ReplayLayer = 20;

    private static void BuildReplayBadge(Scene scene, UiKit kit)
    {
        RectTransform root = kit.Fill(kit.Canvas(scene, "ReplayCanvas", ReplayLayer), "Replay");
        Image chip = kit.Panel(root, "Badge", UiStyle.Top, new Vector2(520f, 110f), new Vector2(0f, -230f), UiStyle.Accent, 55f);
        kit.Label(chip.RectTransform, "Caption", UiStyle.Left, new Vector2(220f, 110f), new Vector2(34f, 0f), 56f, UiStyle.Ink,
            TextAnchor.MiddleLeft, text: "REPLAY");
        // This label is handed to ReplayBadge below; the text here is its starting value.
        Label speed = kit.Label(chip.RectTransform, "Speed", UiStyle.Right, new Vector2(210f, 110f), new Vector2(-30f, 0f), 52f, UiStyle.Ink,
            TextAnchor.MiddleRight, text: "1\u00D7");
        // The radius of 43 is half the height of 86, which rounds the ends fully.
        Image hints = kit.Panel(root, "Keys", UiStyle.Bottom, new Vector2(1000f, 86f), new Vector2(0f, 230f), UiStyle.Chip, 43f);
        kit.Label(hints.RectTransform, "Caption", UiStyle.Center, new Vector2(980f, 86f), Vector2.Zero, UiStyle.Fine * 1.25f, UiStyle.Text,
            weight: FontWeight.Regular, text: "SPACE / A  PAUSE  \u2022  LEFT RIGHT / LB RB  SPEED  \u2022  ESC / B  LEAVE");
        root.GameObject.AddComponent<ReplayBadge>().Set(ReplayBadge.Fields._speed, speed);
    }
}
