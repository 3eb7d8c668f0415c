/*
 * Supplies the anchors, palette and static helpers from which garage UI is assembled. CreateCanvas
 * makes a root, Place and Fill add a child rectangle under a parent, and AddImage and AddLabel
 * attach a graphic to a rectangle that already exists. Caption, AddButton and AddCoin combine
 * those steps into finished widgets. Nothing is remembered between calls: the shared fields are
 * read-only, and the hierarchy lives in the scene objects.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.UI;

namespace Roadtrain.Game.Content.Scenes;

// The garage's UI building blocks; positions are reference units (1080 × 1920) from the given anchor.
public sealed partial class GarageScene
{
    /// <summary>
    /// Anchors are fractions of the parent, with x running from left to right and y from bottom to
    /// top. An offset from Top therefore needs a negative y to move down into the parent, and one
    /// from TopRight needs both parts negative.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    private static readonly Color PanelColor = Color.FromHex(0x1A2130).WithAlpha(0.92f);
    private static readonly Color CardColor = Color.FromHex(0x2A3447);
    private static readonly Color MutedText = Color.FromHex(0xA9B4C8);
    private static readonly Color Gold = Color.FromHex(0xFFC23D);
    private static readonly Color GoldDark = Color.FromHex(0xC98A12);
    private static readonly Color PlayGreen = Color.FromHex(0x2FBF71);
    private static readonly Color SelectBlue = Color.FromHex(0x3D8BFF);
    private static readonly Color Slate = Color.FromHex(0x3A4558);
    private static readonly Color TextShadow = new(0f, 0f, 0f, 0.55f);

    private static RectTransform CreateCanvas(Scene scene, string name, int sortOrder)
    {
        GameObject root = scene.CreateObject(name);
        RectTransform rect = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return rect;
    }

    /// <summary>An element whose anchor and pivot are both <paramref name="anchor"/>, placed <paramref name="position"/> from it.</summary>
    private static RectTransform Place(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = parent.CreateChild(name);
        rect.Set(anchor, anchor, anchor, size, position);
        return rect;
    }

    /// <summary>An element filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    private static RectTransform Fill(RectTransform parent, string name, float inset = 0f)
    {
        RectTransform rect = parent.CreateChild(name);
        // The anchors span the whole parent, so the size is a difference from the parent's size,
        // not an absolute one: an inset of 10 gives -20 on each axis, which the central pivot
        // shares as 10 per side.
        rect.Set(Vector2.Zero, Vector2.One, Centre, new Vector2(-2f * inset, -2f * inset), Vector2.Zero);
        return rect;
    }

    /// <summary>
    /// The image takes the pointer unless raycastTarget is turned off; decoration laid over a
    /// control should pass false so that it does not catch the pointer first.
    /// </summary>
    private static Image AddImage(RectTransform rect, Color color, float cornerRadius = 0f, bool raycastTarget = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    private static Label AddLabel(RectTransform rect, string text, float fontSize, Color color, FontWeight weight = FontWeight.Bold, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Weight = weight;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// Unlike AddLabel, which needs an existing rectangle, this creates its own child and adds the
    /// shared shadow.
    /// </summary>
    private static Label Caption(RectTransform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, FontWeight weight = FontWeight.Bold, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Label label = AddLabel(Place(parent, name, anchor, position, size), text, fontSize, color, weight, alignment);
        label.ShadowColor = TextShadow;
        return label;
    }

    /// <summary>A rounded button with a bold caption; its image is the button's tinted graphic.</summary>
    private static Button AddButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string text, float fontSize)
    {
        RectTransform rect = Place(parent, name, anchor, position, size);
        // The corner radius follows the shorter side, so wide buttons keep straight edges: 520 by
        // 150 gives 45, and 96 by 96 gives 28.8.
        AddImage(rect, color, MathF.Min(size.X, size.Y) * 0.3f);
        var button = rect.GameObject.AddComponent<Button>();
        // Empty text creates no caption child at all, so code that looks for a label under such a
        // button finds none.
        if (text.Length > 0) AddLabel(Fill(rect, "Caption"), text, fontSize, Color.White).ShadowColor = TextShadow;
        return button;
    }

    /// <summary>A gold coin: a rim and a lighter face.</summary>
    private static void AddCoin(RectTransform parent, Vector2 anchor, Vector2 position, float diameter)
    {
        RectTransform coin = Place(parent, "Coin", anchor, position, new Vector2(diameter, diameter));
        AddImage(coin, GoldDark, diameter * 0.5f, raycastTarget: false);
        // The radii are half of each disc's width, which makes both round: a diameter of 100 gives
        // a rim radius of 50, and a face of 100 - 2 * 12 = 76 with radius 38. Changing the 0.12
        // inset means changing 0.38 as well.
        AddImage(Fill(coin, "Face", diameter * 0.12f), Gold, diameter * 0.38f, raycastTarget: false);
    }
}
