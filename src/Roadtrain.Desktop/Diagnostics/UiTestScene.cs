/*
 * Fills a scene with a lit 3D backdrop and a canvas of sample widgets whose two buttons respond to
 * clicks. Build is the entry point: it makes the backdrop, then the canvas, then the widgets from
 * the top of the panel down. Widgets get their rectangle from Box, which centres a child in its
 * parent, and AddLabel and AddButton put components on that rectangle. The running score and the
 * bar live in locals captured by the click handlers, so one build shares no changing state with
 * another.
 */
using System.Numerics;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Ui;
using Image = Roadtrain.Runtime.Ui.Image;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// <c>--scene UiTest</c>: a sample panel over a 3D backdrop (a title, a number label, a filled bar and two
/// buttons), to judge the UI drawing by eye and by screenshot. Play adds to the number and the bar; Back empties the bar.
/// Positions are reference units from the canvas centre.
/// </summary>
internal static class UiTestScene
{
    public const string Name = "UiTest";
    public const long StartNumber = 1234567;
    public const float BarFill = 0.65f;

    public static readonly Vector2 PanelSize = new(880f, 760f);
    public static readonly Vector2 BarCenter = new(0f, -20f);
    public static readonly Vector2 BarSize = new(720f, 56f);
    /// <summary>
    /// The buttons mirror each other about the panel's centre line: with a width of 330, Play spans
    /// -350 to -20 and Back 20 to 350, which leaves a gap of 40 and stays within the panel's half
    /// width of 440. Change ButtonSize and both centres together.
    /// </summary>
    public static readonly Vector2 PlayCenter = new(-185f, -225f);
    public static readonly Vector2 BackCenter = new(185f, -225f);
    public static readonly Vector2 ButtonSize = new(330f, 130f);
    public static readonly Vector2 TitleCenter = new(0f, 270f);

    public static readonly Color Panel = Color.FromHex(0x1B2233);
    public static readonly Color Track = Color.FromHex(0x0D111C);
    public static readonly Color Fill = Color.FromHex(0xFFB21E);
    public static readonly Color Play = Color.FromHex(0x2FBF71);
    public static readonly Color Back = Color.FromHex(0x46536F);
    private static readonly Color Muted = Color.FromHex(0x9AA6BF);

    public static void Build(Scene scene)
    {
        BuildBackdrop(scene);

        var canvasObject = scene.CreateObject("Canvas");
        RectTransform root = canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        Label coins = AddLabel(root, "Coins", Vector2.Zero, new Vector2(600f, 90f), 64f, FontWeight.Bold, Color.White, TextAnchor.MiddleLeft);
        // Replaces the centred placement AddLabel gave it: anchors and pivot move to the parent's
        // top-left corner, so the last argument is now an inset from that corner, 48 to the right
        // and 40 down.
        coins.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(600f, 90f), new Vector2(48f, -40f));
        coins.SetNumber(250);
        coins.ShadowColor = new Color(0f, 0f, 0f, 0.6f);

        RectTransform panel = Box(root, "Panel", Vector2.Zero, PanelSize);
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Color = Panel;
        panelImage.CornerRadius = 56f;
        panel.GameObject.AddComponent<CanvasGroup>();

        AddLabel(panel, "Title", TitleCenter, new Vector2(800f, 110f), 84f, FontWeight.Bold, Color.White, TextAnchor.MiddleCenter).Text = "UI TEST";
        AddLabel(panel, "Caption", new Vector2(0f, 170f), new Vector2(720f, 60f), 40f, FontWeight.Regular, Muted, TextAnchor.MiddleCenter).Text = "POINTS";
        Label number = AddLabel(panel, "Number", new Vector2(0f, 90f), new Vector2(720f, 110f), 96f, FontWeight.Bold, Fill, TextAnchor.MiddleCenter);
        number.SetNumber(StartNumber);

        RectTransform track = Box(panel, "Track", BarCenter, BarSize);
        var trackImage = track.GameObject.AddComponent<Image>();
        trackImage.Color = Track;
        // Half the height, 28 here, rounds the ends into full semicircles; deriving it from
        // BarSize keeps that shape when the bar is resized.
        trackImage.CornerRadius = BarSize.Y / 2f;
        // A child of the track with the same size and no offset, so at a full amount it covers the
        // track exactly and below that the track shows through.
        RectTransform fillRect = Box(track, "Fill", Vector2.Zero, BarSize);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Color = Fill;
        fill.Type = ImageType.Filled;
        fill.FillAmount = BarFill;
        fill.CornerRadius = BarSize.Y / 2f;

        // Captured by the Play handler, which keeps the total here and writes it to the label: the
        // first click shows 1234567 + 1000 = 1235567.
        long score = StartNumber;
        AddButton(panel, "Play", PlayCenter, Play, "PLAY").Clicked.Subscribe(() =>
        {
            score += 1000;
            number.SetNumber(score);
            // Wraps once the bar is full: from 0.65 four clicks bring it to 1 or beyond, and the
            // fifth starts again at 0.1.
            fill.FillAmount = fill.FillAmount >= 1f ? 0.1f : fill.FillAmount + 0.1f;
        });
        // Empties the bar but leaves the score, so the next Play adds to the old number and raises
        // the bar to 0.1.
        AddButton(panel, "Back", BackCenter, Back, "BACK").Clicked.Subscribe(() => fill.FillAmount = 0f);
    }

    private static void BuildBackdrop(Scene scene)
    {
        scene.ClearColor = DiagnosticScenes.Sky;
        scene.Lighting.AmbientColor = new Color(0.35f, 0.35f, 0.35f);
        scene.Lighting.LightDirection = new Vector3(-0.4f, -1f, 0.6f);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.SetLocalPositionAndRotation(new Vector3(0f, 5f, -12f), MathUtil.Euler(18f, 0f, 0f));
        camera.ClearColor = DiagnosticScenes.Sky;
        Mesh ground = new MeshBuilder().AddGroundQuad(Vector3.Zero, new Vector2(200f, 200f), new Color(0.4f, 0.45f, 0.4f)).Build("Ground");
        AddRenderer(scene, ground, new Material("Ground", Color.White), Vector3.Zero);
        Mesh box = DiagnosticScenes.BenchMesh();
        var red = new Material("Red", new Color(0.85f, 0.2f, 0.15f));
        // Two rows of boxes, x alternating between -6 and 6 while z runs 4, 10, 16 up to 34, which
        // gives the backdrop depth. They share one mesh and one material.
        for (int i = 0; i < 6; i++) AddRenderer(scene, box, red, new Vector3(i % 2 == 0 ? -6f : 6f, 0.5f, 4f + i * 6f));
    }

    private static void AddRenderer(Scene scene, Mesh mesh, Material material, Vector3 position)
    {
        var renderer = scene.CreateObject(mesh.Name).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static RectTransform Box(RectTransform parent, string name, Vector2 center, Vector2 size)
    {
        RectTransform rect = parent.CreateChild(name);
        // Anchors and pivot all sit at the middle, which is what makes center an offset from the
        // parent's centre and size independent of the parent's own size.
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, center);
        return rect;
    }

    /// <summary>
    /// Leaves the content empty; the caller sets Text or calls SetNumber on the returned label.
    /// </summary>
    private static Label AddLabel(RectTransform parent, string name, Vector2 center, Vector2 size, float fontSize, FontWeight weight, Color color, TextAnchor alignment)
    {
        var label = Box(parent, name, center, size).GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Weight = weight;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    private static Button AddButton(RectTransform parent, string name, Vector2 center, Color color, string text)
    {
        RectTransform rect = Box(parent, name, center, ButtonSize);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 32f;
        var button = rect.GameObject.AddComponent<Button>();
        // The caption is a child as large as the button, so centred text lands in the button's
        // middle.
        AddLabel(rect, "Label", Vector2.Zero, ButtonSize, 52f, FontWeight.Bold, Color.White, TextAnchor.MiddleCenter).Text = text;
        return button;
    }
}
