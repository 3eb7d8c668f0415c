using System.Numerics;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Ui;

/// <summary>The small mark that says the sound is off: a chip with a note and "OFF", shown only while muted.</summary>
public static class MuteMark
{
    public static readonly Vector2 Size = new(190f, 84f);

    public static MuteIndicator Build(UiKit kit, RectTransform parent, Vector2 anchor, Vector2 position)
    {
        RectTransform holder = kit.Box(parent, "MuteMark", anchor, Size, position);
        Image chip = kit.Panel(holder, "Chip", UiStyle.Center, Size, Vector2.Zero, UiStyle.Chip, Size.Y / 2f);
        chip.RaycastTarget = false;
        kit.Label(chip.RectTransform, "Caption", UiStyle.Center, Size, Vector2.Zero, UiStyle.Caption, UiStyle.Muted, text: "\u266A OFF");
        chip.GameObject.SetActive(false);
        return holder.GameObject.AddComponent<MuteIndicator>().Set(MuteIndicator.Fields._icon, chip.GameObject);
    }
}
