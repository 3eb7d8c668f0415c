/*
 * Tests a horizontal scroll view by driving a headless UI host with a scripted pointer. Each test
 * builds a Shop, which puts a grid row of buttons inside a masked viewport, steps the host once,
 * and logs clicks, position changes and drag ends in its own lists. The tests then set the
 * normalised position or play drags and taps through the rig, and compare item positions and logs
 * with values worked out from the 200-unit cells and 40-unit gaps.
 */
using System.Numerics;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

public sealed class ScrollViewTests
{
    private const float Cell = 200f;
    private const float Spacing = 40f;

    /// <summary>A full-width scroll view across the middle of the screen holding a grid row of item buttons.</summary>
    private sealed class Shop
    {
        /// <summary>
        /// With padToCentre the end items can reach the middle of the view, so position i / (count
        /// - 1) centres item i; otherwise the row stops at its padding.
        /// </summary>
        public Shop(UiRig rig, int count, bool padToCentre, float padding = 0f)
        {
            Rig = rig;
            RectTransform view = rig.Root.CreateChild("Scroll");
            view.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, 300f), Vector2.Zero);
            view.GameObject.AddComponent<Image>().Color = new Roadtrain.Runtime.Mathematics.Color(0f, 0f, 0f, 0f);
            view.GameObject.AddComponent<RectMask>();
            RectTransform content = view.CreateChild("Content");
            // Anchored and pivoted on the view's left edge, so the content grows to the right when
            // the grid replaces its starting width of 0.
            content.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 300f), Vector2.Zero);
            Grid = content.GameObject.AddComponent<GridLayoutGroup>();
            Grid.CellSize = new Vector2(Cell, Cell);
            Grid.Spacing = Spacing;
            Grid.PaddingLeft = padding;
            Grid.PaddingRight = padding;
            Grid.PadEndsToCentre = padToCentre;
            for (int i = 0; i < count; i++)
            {
                RectTransform item = content.CreateChild("Item" + i);
                UiRig.AddButton(item, Clicks);
                Items.Add(item);
            }
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Scroll.Content = content;
            Scroll.ValueChanged.Subscribe(v => Values.Add(v.X));
            Scroll.DragEnded.Subscribe(() => DragEnds++);
            rig.Host.Step();
        }

        public UiRig Rig { get; }
        public ScrollRect Scroll { get; }
        public GridLayoutGroup Grid { get; }
        public List<RectTransform> Items { get; } = new();
        public List<string> Clicks { get; } = new();
        public List<float> Values { get; } = new();
        public int DragEnds { get; private set; }

        /// <summary>The item's distance from the screen centre, measured as the shop measures it: world x minus half the screen width.</summary>
        public float GetPosition(int i) => Items[i].Transform.Position.X - Rig.Ui.ScreenSize.X / 2f;
    }

    [Fact]
    public void PositionsZeroAndOneBringTheFirstAndLastItemToTheEnds()
    {
        // The content is 30 + 1200 + 200 + 30 = 1460 wide in a view of 1080, so going from 0 to 1
        // shifts it 380 to the left and the last item's right edge lands at 1430 - 380 = 1050.
        var shop = new Shop(new UiRig(), count: 6, padToCentre: false, padding: 30f);

        shop.Scroll.HorizontalNormalizedPosition = 0f;
        Assert.Equal(30f, shop.Items[0].WorldRect.X, 3);
        shop.Scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(1080f - 30f, shop.Items[5].WorldRect.XMax, 3);
        Assert.Equal(1f, shop.Scroll.HorizontalNormalizedPosition, 5);
        // Content width follows the items: paddings + 6 cells + 5 gaps.
        Assert.Equal(30f + 6 * Cell + 5 * Spacing + 30f, shop.Grid.RectTransform.Size.X, 3);
    }

    [Theory]
    [InlineData(2, 1080, 1920)]
    [InlineData(3, 1080, 1920)]
    [InlineData(5, 1080, 1920)]
    [InlineData(5, 1920, 1080)]
    [InlineData(8, 540, 960)]
    public void PaddedRowCentresItemIAtPositionIOverNMinusOne(int count, float width, float height)
    {
        var shop = new Shop(new UiRig(width, height), count, padToCentre: true);

        for (int i = 0; i < count; i++)
        {
            // With three items, position 0.5 moves the row half of 2 x 240, which centres item 1.
            // The count must be at least 2, or the divisor is zero.
            shop.Scroll.HorizontalNormalizedPosition = i / (float)(count - 1);
            Assert.True(MathF.Abs(shop.GetPosition(i)) < 1e-2f, $"item {i} of {count} is {shop.GetPosition(i)} px from the centre");
            if (i > 0) Assert.True(shop.GetPosition(i - 1) < -100f, "the item before sits well to the left");
        }
    }

    [Fact]
    public void DragMovesTheRowWithTheFingerAndIsClampedAtTheEnds()
    {
        var shop = new Shop(new UiRig(), count: 5, padToCentre: true);
        // Without coasting, the position after a release depends on the dragged distance alone.
        shop.Scroll.Inertia = false;
        // Four steps of 240 give 960 of travel, so dragging 300 to the left ends at 0.3125.
        float range = 4 * (Cell + Spacing);

        shop.Rig.Drag(new Vector2(800f, 960f), new Vector2(500f, 960f), steps: 6);
        Assert.Equal(300f / range, shop.Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(300f / range, shop.Values[^1], 4);

        // Far past the right end, then far past the left end.
        shop.Rig.Drag(new Vector2(1000f, 960f), new Vector2(-3000f, 960f), steps: 4);
        Assert.Equal(1f, shop.Scroll.HorizontalNormalizedPosition, 5);
        shop.Rig.Drag(new Vector2(100f, 960f), new Vector2(4000f, 960f), steps: 4);
        Assert.Equal(0f, shop.Scroll.HorizontalNormalizedPosition, 5);
        // Each drag starts on a button: at position 0, for example, x = 800 lies on item 1, which
        // spans 680 to 880. Dragging must therefore cancel the press.
        Assert.Empty(shop.Clicks);
    }

    [Fact]
    public void EndOfDragFiresOncePerDragAndNeverForATap()
    {
        var shop = new Shop(new UiRig(), count: 5, padToCentre: true);

        shop.Rig.Drag(new Vector2(800f, 960f), new Vector2(600f, 960f), steps: 5);
        Assert.Equal(1, shop.DragEnds);
        shop.Rig.Drag(new Vector2(600f, 960f), new Vector2(700f, 960f), steps: 1);
        Assert.Equal(2, shop.DragEnds);

        // A tap on the centred item clicks it and is no drag.
        shop.Scroll.HorizontalNormalizedPosition = 0.5f;
        // Position 0.5 has moved the row by 480, bringing item 2 from 1020 to 540, under this tap.
        shop.Rig.Tap(new Vector2(540f, 960f));
        Assert.Equal(2, shop.DragEnds);
        Assert.Equal(["Item2"], shop.Clicks);

        // A press whose release was lost ends its drag when the next press comes, once.
        shop.Rig.Source.Press(new Vector2(700f, 960f));
        shop.Rig.Source.Move(new Vector2(600f, 960f));
        shop.Rig.Host.Step();
        // No release came for the first press, so this one closes its drag. The press and release
        // at 300 form a tap, which adds no drag end of its own.
        shop.Rig.Source.Press(new Vector2(300f, 960f));
        shop.Rig.Source.Release(new Vector2(300f, 960f));
        shop.Rig.Host.Step();
        Assert.Equal(3, shop.DragEnds);
    }

    [Fact]
    public void FlickCoastsToAStopAndSettingThePositionStopsTheCoast()
    {
        var shop = new Shop(new UiRig(), count: 12, padToCentre: true);
        shop.Rig.Drag(new Vector2(900f, 960f), new Vector2(700f, 960f), steps: 5);
        float released = shop.Scroll.HorizontalNormalizedPosition;
        // Velocity is that of the content, so it is negative here while the normalised position
        // grows.
        Assert.True(shop.Scroll.Velocity < -100f, $"a flick to the left leaves the row moving left, not at {shop.Scroll.Velocity}");

        shop.Rig.Host.Step(10);
        float coasted = shop.Scroll.HorizontalNormalizedPosition;
        Assert.True(coasted > released, "the row coasts on after the release");
        shop.Rig.Host.Step(600);
        float stopped = shop.Scroll.HorizontalNormalizedPosition;
        shop.Rig.Host.Step(10);
        // Both checks are exact: the coast must reach zero speed, not creep on ever more slowly.
        Assert.Equal(0f, shop.Scroll.Velocity);
        Assert.Equal(stopped, shop.Scroll.HorizontalNormalizedPosition);

        shop.Rig.Drag(new Vector2(900f, 960f), new Vector2(700f, 960f), steps: 5);
        // Set right after a flick; a surviving velocity would carry the row away from 0.25 within
        // the next five frames.
        shop.Scroll.HorizontalNormalizedPosition = 0.25f;
        shop.Rig.Host.Step(5);
        Assert.Equal(0.25f, shop.Scroll.HorizontalNormalizedPosition, 5);
    }

    [Fact]
    public void ValueChangedReportsEveryMoveAndNothingWhenTheRowStays()
    {
        var shop = new Shop(new UiRig(), count: 5, padToCentre: true);
        shop.Scroll.HorizontalNormalizedPosition = 0.5f;
        shop.Scroll.HorizontalNormalizedPosition = 0.5f;
        shop.Scroll.HorizontalNormalizedPosition = 0.75f;
        // The repeated 0.5 adds no entry, and neither did building the shop, since the log begins
        // with the first position set.
        Assert.Equal([0.5f, 0.75f], shop.Values);
    }
}
