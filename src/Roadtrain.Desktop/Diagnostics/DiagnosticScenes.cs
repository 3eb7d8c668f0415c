/*
 * Builds two fixed scenes in code, one a set of rendering features laid out for inspection and one
 * a uniform grid for timing, and registers them with two scenes built elsewhere. Registration only
 * hands over the build methods, which fill the scene they are given. Both builders go through the
 * same camera and renderer helpers, which return the new component so that the caller can add what
 * is special to it. The bench's mesh, positions and count are public because the frame-rate
 * comparison draws the same grid without the scene.
 */
using System.Numerics;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// Scenes that check the renderer by eye or by screenshot (<c>--scene RenderTest</c>, <c>--scene RenderBench</c>, <c>--scene UiTest</c>,
/// <c>--scene ArtTest</c>).
/// They live in the desktop build, not in the game's content, and no game flow leads to them.
/// </summary>
internal static class DiagnosticScenes
{
    public const string RenderTest = "RenderTest";
    public const string RenderBench = "RenderBench";
    /// <summary>
    /// Fills 20 rows of the 20 columns in BenchPosition; a count that is no multiple of 20 leaves
    /// the last row short.
    /// </summary>
    public const int BenchRenderers = 400;

    public static readonly Color FogColor = new(0.75f, 0.75f, 0.75f);
    public static readonly Color Sky = new(0.35f, 0.55f, 0.85f);
    public static readonly Vector3 BoxCenter = new(3f, 1f, 0f);
    public static readonly Vector3 BoxSize = new(2f, 2f, 2f);
    public static readonly Vector3 NearGreenBox = new(-3f, 1f, 0f);
    public static readonly Vector3 FarGreenBox = new(-7f, 1f, 52f);
    public static readonly Vector3 LightmappedQuad = new(-1.5f, 6f, 10f);
    public static readonly Vector3 PlainQuad = new(1.5f, 6f, 10f);
    public static readonly Vector3 TextPosition = new(0f, 2.6f, -2f);
    public static readonly Vector3 IconQuad = new(0f, 0.6f, -4f);
    public static readonly Color IconBackground = new(0.9f, 0.1f, 0.9f);
    public static readonly Color IconSubject = new(0.1f, 0.9f, 0.9f);
    /// <summary>
    /// A bit position, not a mask: the cameras shift 1 by it, giving 32.
    /// </summary>
    private const int IconLayer = 5;

    /// <summary>
    /// Must run before a scene is loaded by one of these names, as the render bench does.
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(RenderTest, BuildRenderTest);
        host.Scenes.Register(RenderBench, BuildRenderBench);
        host.Scenes.Register(UiTestScene.Name, UiTestScene.Build);
        host.Scenes.Register(ArtTestScene.Name, ArtTestScene.Build);
    }

    /// <summary>
    /// A camera at (0, 4, −12) pitched 15° down; a red box at +x, green boxes near and deep in the fog, a lightmapped
    /// and a plain quad, a "+50", and a quad showing what an off-screen camera sees: a box in the top right of its picture.
    /// </summary>
    public static void BuildRenderTest(Scene scene)
    {
        scene.ClearColor = Sky;
        LightingSettings lighting = scene.Lighting;
        lighting.AmbientColor = new Color(0.25f, 0.25f, 0.25f);
        lighting.LightDirection = new Vector3(-0.4f, -1f, 0.6f);
        lighting.FogEnabled = true;
        lighting.FogColor = FogColor;
        lighting.FogStart = 20f;
        // Along z from the camera at -12, the near green box is 12 away, short of the fog's start
        // at 20, and the far one is 64 away, past its end at 62.
        lighting.FogEnd = 62f;
        // Point filtering keeps the red and blue texels from blending, so the lightmap shows as
        // two flat colours with a hard edge.
        var lightmap = new Texture2D("TestLightmap", 2, 2) { Filter = TextureFilter.Point };
        lightmap.SetPixel(0, 0, new Color(1f, 0f, 0f));
        lightmap.SetPixel(0, 1, new Color(1f, 0f, 0f));
        lightmap.SetPixel(1, 0, new Color(0f, 0f, 1f));
        lightmap.SetPixel(1, 1, new Color(0f, 0f, 1f));
        lightmap.Apply();
        lighting.Lightmaps = [new LightmapData { LightmapColor = lightmap }];

        // Clears only the icon layer's bit, so this camera draws the other layers but not the
        // icon's subject.
        AddCamera(scene, new Vector3(0f, 4f, -12f), MathUtil.Euler(15f, 0f, 0f), Sky).CullingMask = ~(1 << IconLayer);

        var white = new Material("White", Color.White);
        Mesh ground = new MeshBuilder().AddGroundQuad(Vector3.Zero, new Vector2(200f, 200f), new Color(0.45f, 0.45f, 0.45f)).Build("Ground");
        AddRenderer(scene, "Ground", ground, white, Vector3.Zero);
        Mesh box = new MeshBuilder().AddBox(Vector3.Zero, BoxSize, Color.White).Build("Box");
        AddRenderer(scene, "RedBox", box, new Material("Red", new Color(0.9f, 0.15f, 0.1f)), BoxCenter);
        var green = new Material("Green", new Color(0.1f, 0.8f, 0.2f));
        AddRenderer(scene, "NearGreenBox", box, green, NearGreenBox);
        AddRenderer(scene, "FarGreenBox", box, green, FarGreenBox);

        // Corners run bottom left, top left, top right, bottom right as the main camera sees them.
        Mesh quad = new MeshBuilder().AddQuad(
            new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f), Color.White).Build("Quad");
        // Index 0 is the only entry in the Lightmaps array above. Mesh and material are the same
        // as the plain quad's, so a difference between the two comes from the lightmap.
        AddRenderer(scene, "LightmappedQuad", quad, white, LightmappedQuad).LightmapIndex = 0;
        AddRenderer(scene, "PlainQuad", quad, white, PlainQuad);

        var icon = new RenderTexture("Icon", 64, 64);
        // Looks along +z from x = 50. The subject's centre is 1 right, 1.2 up and 4 ahead, so it
        // sits wholly in the top right quarter and a picture flipped on either axis is easy to
        // spot.
        Camera iconCamera = AddCamera(scene, new Vector3(50f, 0f, 0f), Quaternion.Identity, IconBackground);
        iconCamera.TargetTexture = icon;
        iconCamera.CullingMask = 1 << IconLayer;
        var flat = new Material("IconSubject", IconSubject) { Unlit = true };
        // The layer must match the icon camera's mask, or the texture would hold nothing but the
        // background colour.
        AddRenderer(scene, "IconSubject", box, flat, new Vector3(51f, 1.2f, 4f)).GameObject.Layer = IconLayer;
        Mesh iconQuad = new MeshBuilder().AddQuad(
            new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), Color.White).Build("IconQuad");
        // Ties the two cameras together: the main camera sees the icon camera's picture as this
        // quad's texture, unlit so that the scene's light does not tint it.
        AddRenderer(scene, "IconQuad", iconQuad, new Material("Icon", Color.White) { Texture = icon, Unlit = true }, IconQuad);

        var label = scene.CreateObject("CloseCallText").AddComponent<WorldText>();
        label.Transform.Position = TextPosition;
        label.Text = "+50";
        label.Color = new Color(1f, 0.9f, 0f);
        label.Size = 1.2f;
    }

    /// <summary>A grid of <see cref="BenchRenderers"/> bevelled boxes under a camera, for frame-rate comparisons.</summary>
    public static void BuildRenderBench(Scene scene)
    {
        scene.ClearColor = Sky;
        scene.Lighting.FogEnabled = true;
        scene.Lighting.FogColor = FogColor;
        AddCamera(scene, new Vector3(0f, 18f, -26f), MathUtil.Euler(35f, 0f, 0f), Sky);
        Mesh box = BenchMesh();
        var materials = new[]
        {
            new Material("A", new Color(0.9f, 0.3f, 0.2f)), new Material("B", new Color(0.2f, 0.6f, 0.9f)),
            new Material("C", new Color(0.9f, 0.8f, 0.2f)), new Material("D", new Color(0.3f, 0.8f, 0.4f)),
        };
        for (int i = 0; i < BenchRenderers; i++)
        {
            // Four materials divide the 20 columns evenly, so each column has one colour all the
            // way back and each material covers 100 boxes.
            AddRenderer(scene, "Box", box, materials[i % materials.Length], BenchPosition(i));
        }
    }

    /// <summary>
    /// Builds a new mesh on each call, so the scene builder calls it once and gives all its boxes
    /// the result.
    /// </summary>
    public static Mesh BenchMesh() => new MeshBuilder().AddBevelledBox(Vector3.Zero, new Vector3(1.4f, 1f, 2.2f), 0.15f, Color.White).Build("BenchBox");

    /// <summary>
    /// The column is i % 20, centred on x = 0 by the 9.5, and the row is the integer quotient i /
    /// 20. Box 43 is column 3, row 2, at (-14.3, 0.5, 6). The render bench relies on the symmetry
    /// in x, because its plain loop draws the grid mirrored.
    /// </summary>
    public static Vector3 BenchPosition(int i) => new((i % 20 - 9.5f) * 2.2f, 0.5f, (i / 20) * 3f);

    private static Camera AddCamera(Scene scene, Vector3 position, Quaternion rotation, Color clear)
    {
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.SetLocalPositionAndRotation(position, rotation);
        camera.ClearColor = clear;
        camera.FieldOfView = 60f;
        return camera;
    }

    private static MeshRenderer AddRenderer(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var renderer = scene.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
