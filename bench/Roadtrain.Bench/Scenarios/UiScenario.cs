/*
 * Builds an interface that never settles, so layout, text, fading and scrolling have work on every
 * stretch of frames. Build loads an empty scene and adds the canvas, labels, panel and scroll row
 * to it by hand. From then on three things drive it: Ticker runs the HUD callback each Update, a
 * looping tween fades the panel, and Dragger supplies the pointer events that move the row. Scroll
 * changes come back through a subscription that rescales the items.
 */
using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Bench.Scenarios;

/// <summary>
/// A garage-like screen: a HUD whose two numbers change every frame, a panel fading in and out, and a shop row
/// of <see cref="Items"/> buttons (image and price label each) dragged back and forth by a finger, with every item
/// rescaled by its distance from the screen centre on each scroll change.
/// </summary>
internal static class UiScenario
{
    public const int Items = 40;

    public static GameHost Build()
    {
        GameHost host = HeadlessHost.Create();
        host.Scenes.Register("Bench", _ => { });
        host.Scenes.LoadScene("Bench");
        var input = host.GetModule<InputModule>();
        input.AddSource(new Dragger());

        var canvasObject = host.Scenes.ActiveScene!.CreateObject("Canvas");
        RectTransform root = canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        Label points = Element(root, "Points", new Vector2(0f, 850f), new Vector2(600f, 100f)).GameObject.AddComponent<Label>();
        Label coins = Element(root, "Coins", new Vector2(0f, 750f), new Vector2(600f, 100f)).GameObject.AddComponent<Label>();
        RectTransform panel = Element(root, "Panel", new Vector2(0f, 400f), new Vector2(800f, 400f));
        panel.GameObject.AddComponent<Image>().CornerRadius = 40f;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.DoFade(0f, 1f).SetLoops(-1, LoopType.Yoyo);

        RectTransform view = root.CreateChild("Scroll");
        view.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, 300f), Vector2.Zero);
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = view.CreateChild("Content");
        content.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 300f), Vector2.Zero);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200f, 200f);
        // Items repeat every 240 units, so the 40 cells and 39 gaps take 9560 units, far wider
        // than the 1080-wide screen, and there is always room to scroll.
        grid.Spacing = 40f;
        grid.PadEndsToCentre = true;
        var items = new RectTransform[Items];
        for (int i = 0; i < Items; i++)
        {
            RectTransform item = content.CreateChild("Item");
            item.GameObject.AddComponent<Image>();
            item.GameObject.AddComponent<Button>();
            Label price = Element(item, "Price", new Vector2(0f, -80f), new Vector2(200f, 40f)).GameObject.AddComponent<Label>();
            price.SetNumber(i * 250);
            items[i] = item;
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        var ui = host.GetModule<UiModule>();
        // Subscribed after the item array is filled, since the handler reads every slot.
        scroll.ValueChanged.Subscribe(_ =>
        {
            for (int i = 0; i < items.Length; i++)
            {
                float d = MathF.Abs(items[i].Transform.Position.X - ui.ScreenSize.X / 2f);
                // The scale falls in a straight line from 1.3 at the centre through 1.15 at
                // distance 50 to 1 at 100, where it meets the constant branch without a jump.
                float s = d > 100f ? 1f : 1.3f + (1f - 1.3f) * d / 100f;
                items[i].Transform.LocalScale = new Vector3(s, s, 1f);
            }
        });

        long frame = 0;
        host.Scenes.ActiveScene.CreateObject("Hud").AddComponent<Ticker>().Tick = () =>
        {
            frame++;
            // Both values differ from the last frame's, 37 then 74 and -1 then -2, so neither
            // label can keep its old text.
            points.SetNumber(frame * 37);
            coins.SetNumber(-frame);
        };
        return host;
    }

    private static RectTransform Element(RectTransform parent, string name, Vector2 center, Vector2 size)
    {
        RectTransform rect = parent.CreateChild(name);
        // Anchors and pivot all sit at the middle, so center is the offset from the parent's
        // centre to the element's own centre.
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, center);
        return rect;
    }

    private sealed class Ticker : Roadtrain.Runtime.SceneGraph.Behaviour
    {
        public Action? Tick { get; set; }
        /// <summary>
        /// The callback is assigned only after AddComponent returns, so an Update without one does
        /// nothing.
        /// </summary>
        protected override void Update() => Tick?.Invoke();
    }

    /// <summary>A finger that drags the row 600 pixels one way over 60 frames, lifts, and comes back the other way.</summary>
    private sealed class Dragger : IInputSource
    {
        private int _frame;

        public void Poll(InputEvents events)
        {
            events.ScreenSize = new Vector2(1080f, 1920f);
            // A cycle has 124 frames: press at 0, moves at 1 to 60, lift at 61, then 62 idle
            // frames in which the row is left to itself.
            int phase = _frame % 124;
            // Integer division numbers the cycles. Even ones drag left from x = 840 to 240 and odd
            // ones drag right from 240 to 840, so the row does not run off to one end.
            float direction = _frame / 124 % 2 == 0 ? -1f : 1f;
            var start = new Vector2(540f - direction * 300f, 960f);
            if (phase == 0) events.AddPointer(new PointerEvent(0, PointerPhase.Down, start));
            else if (phase <= 60) events.AddPointer(new PointerEvent(0, PointerPhase.Move, start + new Vector2(direction * 10f * phase, 0f)));
            else if (phase == 61) events.AddPointer(new PointerEvent(0, PointerPhase.Up, start + new Vector2(direction * 600f, 0f)));
            _frame++;
        }
    }
}
