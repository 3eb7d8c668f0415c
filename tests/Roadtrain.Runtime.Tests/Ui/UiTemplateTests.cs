/*
 * Tests that UI objects built as templates can be cloned into a running scene. ItemTemplate
 * assembles an item button outside any host, and the tests instantiate it through the rig's host,
 * step once for layout, and inspect or tap the clones. One test covers what a clone copies, remaps
 * or shares; the other covers clones that a grid lays out.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

public sealed class UiTemplateTests
{
    /// <summary>An item button template as content makes one: an icon image, a button tinting it, a price label below.</summary>
    private static GameObject ItemTemplate(Sprite icon)
    {
        var template = new GameObject("Item");
        RectTransform rect = template.AddComponent<RectTransform>();
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(180f, 180f), new Vector2(25f, 40f));
        var image = template.AddComponent<Image>();
        image.Sprite = icon;
        image.CornerRadius = 24f;
        var button = template.AddComponent<Button>();
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        RectTransform price = rect.CreateChild("Price");
        // Stretched along the parent's bottom edge with the pivot at its own top: a width of 0
        // means exactly the parent's width, and the offset of -10 leaves a gap below the item.
        price.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 50f), new Vector2(0f, -10f));
        price.GameObject.AddComponent<Label>().Text = "500";
        // Points at a component of the same object, which is the reference a clone must redirect
        // to its own image.
        button.TargetGraphic = image;
        return template;
    }

    [Fact]
    public void ClonesKeepTheirLayoutRemapTheirTargetGraphicAndShareTheSprite()
    {
        var rig = new UiRig();
        var icon = new Sprite(new Texture2D("Icon", 8, 8));
        GameObject template = ItemTemplate(icon);
        RectTransform panel = UiRig.Box(rig.Root, "Panel", Vector2.Zero, new Vector2(600f, 600f));

        GameObject clone = rig.Host.Instantiate(template, panel.Transform);
        rig.Host.Step();

        RectTransform rect = clone.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(25f, 40f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(180f, 180f), rect.Size);
        var image = clone.GetComponent<Image>()!;
        // The sprite is an asset and stays shared, while the image holding it is the clone's own.
        Assert.Same(icon, image.Sprite);
        Assert.Same(image, clone.GetComponent<Button>()!.TargetGraphic);
        Label price = clone.Transform.Find("Price")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("500", price.Text);
        // The price hangs 10 units under the item's bottom edge, across its width.
        Rect item = rect.WorldRect, label = price.ScreenRect;
        Assert.Equal(item.Y - 10f, label.YMax, 3);
        Assert.Equal(item.Width, label.Width, 3);
    }

    [Fact]
    public void ClonesParentedIntoAGridAreLaidOutAndClickable()
    {
        var rig = new UiRig();
        GameObject template = ItemTemplate(new Sprite(new Texture2D("Icon", 8, 8)));
        // The starting size of 10 x 10 is overwritten by the grid, and the centred pivot makes the
        // row grow equally to both sides.
        RectTransform content = UiRig.Box(rig.Root, "Content", Vector2.Zero, new Vector2(10f, 10f));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200f, 200f);
        grid.Spacing = 20f;
        var clicks = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // As the shop does it: clone into the scene, then move under the container keeping the world placement.
            GameObject clone = rig.Host.Instantiate(template);
            clone.Transform.SetParent(content.Transform, worldPositionStays: true);
            // Keeping the world placement can alter the local scale on reparenting, so it is set
            // back to one.
            clone.Transform.LocalScale = Vector3.One;
            // A copy for each pass: the handlers would otherwise share the loop variable and all
            // log 3.
            int index = i;
            clone.GetComponent<Button>()!.Clicked.Subscribe(() => clicks.Add(index));
        }
        rig.Host.Step();

        // Three cells and two gaps: 640 wide, centred on the screen; the middle cell's centre is the screen centre.
        Assert.Equal(640f, content.Size.X, 3);
        rig.Tap(new Vector2(540f, 960f));
        rig.Tap(new Vector2(540f - 220f, 960f));
        rig.Tap(new Vector2(540f + 220f, 960f));
        // Cell centres are 200 + 20 = 220 apart, so the taps hit the middle, left and right clones
        // in that order.
        Assert.Equal([1, 0, 2], clicks);
    }
}
