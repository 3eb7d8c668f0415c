using System.Numerics;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Ui;

/// <summary>
/// Builds UI elements in the game's one style (<see cref="UiStyle"/>). Every element is placed by one anchor
/// that is also its pivot, so <c>position</c> is the offset of that corner or edge from the same point of the parent.
/// Buttons click with the game's click sound.
/// </summary>
public sealed class UiKit
{
    private readonly AudioClip _click;

    public UiKit(AudioClip click) => _click = click;

    /// <summary>A root canvas over the 3D scene; higher sort orders draw on top.</summary>
    public RectTransform Canvas(Scene scene, string name, int sortOrder)
    {
        var go = scene.CreateObject(name);
        RectTransform root = go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.MinimumHeight = UiStyle.MinimumCanvasHeight;
        canvas.SortOrder = sortOrder;
        return root;
    }

    /// <summary>An element that fills its parent.</summary>
    public RectTransform Fill(RectTransform parent, string name)
    {
        RectTransform rect = parent.CreateChild(name);
        rect.Set(Vector2.Zero, Vector2.One, UiStyle.Center, Vector2.Zero, Vector2.Zero);
        return rect;
    }

    /// <summary>An element of a fixed size placed by one anchor, which is also its pivot.</summary>
    public RectTransform Box(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        RectTransform rect = parent.CreateChild(name);
        rect.Set(anchor, anchor, anchor, size, position);
        return rect;
    }

    /// <summary>Alpha and input switches on an element.</summary>
    public CanvasGroup Group(RectTransform rect, float alpha = 1f, bool interactable = true, bool blocksRaycasts = true)
    {
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksRaycasts = blocksRaycasts;
        return group;
    }

    /// <summary>A rounded rectangle of colour on an element.</summary>
    public Image Paint(RectTransform rect, Color color, float cornerRadius)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public Image Panel(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float cornerRadius) =>
        Paint(Box(parent, name, anchor, size, position), color, cornerRadius);

    /// <summary>A card: a rounded panel with a slightly lighter rim.</summary>
    public RectTransform Card(RectTransform parent, string name, Vector2 size, Vector2 position)
    {
        Image rim = Panel(parent, name + "Rim", UiStyle.Center, size + new Vector2(8f), position, UiStyle.CardEdge, UiStyle.CardRadius + 4f);
        return Paint(Box(rim.RectTransform, name, UiStyle.Center, size, Vector2.Zero), UiStyle.Card, UiStyle.CardRadius).RectTransform;
    }

    /// <summary>A text label; bold text over the 3D scene gets a drop shadow so it reads on any background.</summary>
    public Label Label(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontWeight weight = FontWeight.Bold, string text = "", bool shadow = false)
    {
        var label = Box(parent, name, anchor, size, position).GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Weight = weight;
        label.Text = text;
        if (shadow) label.ShadowColor = UiStyle.Shadow;
        return label;
    }

    /// <summary>A rounded button with a centred caption and the click sound.</summary>
    public Button Button(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, string text,
        float fontSize = UiStyle.Body, Color? textColor = null)
    {
        RectTransform rect = Box(parent, name, anchor, size, position);
        Paint(rect, color, MathF.Min(UiStyle.ButtonRadius, size.Y / 2f));
        var button = rect.GameObject.AddComponent<Button>();
        rect.GameObject.AddComponent<PlaySoundOnClick>().Set(PlaySoundOnClick.Fields._audioClip, _click);
        Label(rect, "Caption", UiStyle.Center, size, Vector2.Zero, fontSize, textColor ?? UiStyle.Text, text: text);
        return button;
    }

    /// <summary>Buttons of equal width side by side in a row of <paramref name="size"/>, in the order given.</summary>
    public Button[] ButtonRow(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        params (string Name, string Text, Color Color)[] buttons)
    {
        const float gap = 32f;
        RectTransform row = Box(parent, name, anchor, size, position);
        float width = (size.X - gap * (buttons.Length - 1)) / buttons.Length;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
            made[i] = Button(row, buttons[i].Name, UiStyle.Left, new Vector2(width, size.Y), new Vector2(i * (width + gap), 0f), buttons[i].Color, buttons[i].Text);
        return made;
    }

    /// <summary>A bar: a rounded track and the filled image inside it, which is returned.</summary>
    public Image Bar(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fill)
    {
        Image track = Panel(parent, name, anchor, size, position, UiStyle.Track, size.Y / 2f);
        const float inset = 8f;
        Image image = Panel(track.RectTransform, name + "Fill", UiStyle.Center, size - new Vector2(2f * inset), Vector2.Zero, fill, (size.Y - 2f * inset) / 2f);
        image.Type = ImageType.Filled;
        return image;
    }

    /// <summary>A round coin mark: a gold disc with a darker rim.</summary>
    public Image CoinIcon(RectTransform parent, string name, Vector2 anchor, float diameter, Vector2 position)
    {
        Image rim = Panel(parent, name, anchor, new Vector2(diameter), position, Color.FromHex(0xC98A0B), diameter / 2f);
        float inner = diameter * 0.78f;
        Panel(rim.RectTransform, name + "Face", UiStyle.Center, new Vector2(inner), Vector2.Zero, UiStyle.Coin, inner / 2f);
        return rim;
    }
}
