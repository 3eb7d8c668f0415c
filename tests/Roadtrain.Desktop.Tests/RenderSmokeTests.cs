/*
 * Checks the renderer by colour: one run of the desktop build saves a picture of a diagnostic
 * scene, and the tests read single pixels of it. To know where to look, the fixture builds the
 * same scene again in this process, without a window, and projects world points through its
 * camera. The picture and that camera therefore have to come from the same scene definition, or
 * the samples land on the wrong objects. The tests only read the shared picture, so their order
 * does not matter.
 */
using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.Diagnostics;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Rendering;
using RuntimeCamera = Roadtrain.Runtime.Cameras.Camera;

namespace Roadtrain.Desktop.Tests;

/// <summary>Renders the RenderTest scene in the real window under Xvfb and reads the screenshot back.</summary>
public sealed class RenderSmokeTests : IClassFixture<RenderSmokeTests.Screenshot>
{
    private readonly Screenshot _shot;

    public RenderSmokeTests(Screenshot shot) => _shot = shot;

    [Fact]
    public void BoxOnPlusXAppearsInTheRightHalf()
    {
        Vector2 center = _shot.Project(DiagnosticScenes.BoxCenter);
        Assert.True(center.X > _shot.Width / 2f, $"the box projects to x = {center.X}");
        Color c = _shot.At(center + new Vector2(0f, 10f));
        // Bounds instead of an exact colour, since lighting changes the shade of the face.
        Assert.True(c.R > 120 && c.G < 80 && c.B < 80, $"the box's front is {c}, not red");
        // Nothing red on the left half at the box's height.
        Color mirrored = _shot.At(new Vector2(_shot.Width - center.X, center.Y + 10f));
        // The sample sits at the reflected x: in a picture 800 wide, a box at x = 500 is looked
        // for at 300.
        Assert.False(mirrored.R > 120 && mirrored.G < 80, $"red {mirrored} on the left: the picture is mirrored");
    }

    [Fact]
    public void LitFacesAreBrighterThanShadedOnes()
    {
        // Half the size is the step from the centre to a face, which puts the next two samples on
        // the top and on the -X side.
        Vector3 h = DiagnosticScenes.BoxSize / 2f;
        Color top = _shot.At(_shot.Project(DiagnosticScenes.BoxCenter + new Vector3(0.3f, h.Y, -0.3f)));
        Color left = _shot.At(_shot.Project(DiagnosticScenes.BoxCenter + new Vector3(-h.X, 0f, -0.6f)));
        // Red alone is compared because the box is red, so that channel carries its brightness.
        Assert.True(top.R > left.R + 60, $"top {top} should be well brighter than the left side {left}");
    }

    [Fact]
    public void FogGreysDistantBoxes()
    {
        Color near = _shot.At(_shot.Project(DiagnosticScenes.NearGreenBox + new Vector3(0f, 0f, -1f)));
        Color far = _shot.At(_shot.Project(DiagnosticScenes.FarGreenBox + new Vector3(0f, 0f, -1f)));
        Color fog = RaylibRenderer.ToRaylib(DiagnosticScenes.FogColor);
        Assert.True(near.G > near.R + 80, $"the near box {near} should be plainly green");
        // Relative to the near box: if that one is 200 from the fog colour, the far one must be
        // under 66. The check after it keeps the far box from passing as pure fog.
        Assert.True(Distance(far, fog) < Distance(near, fog) / 3, $"the far box {far} should be close to the fog colour {fog}");
        Assert.True(far.G > far.R, $"the far box {far} is still a little green (inside the fog, not past it)");
    }

    [Fact]
    public void LightmapTexelsShowOnlyOnTheLightmappedRenderer()
    {
        // Half a unit to either side of the centre lands in a different texel of the lightmap.
        Color left = _shot.At(_shot.Project(DiagnosticScenes.LightmappedQuad + new Vector3(-0.5f, 0f, 0f)));
        Color right = _shot.At(_shot.Project(DiagnosticScenes.LightmappedQuad + new Vector3(0.5f, 0f, 0f)));
        Color plain = _shot.At(_shot.Project(DiagnosticScenes.PlainQuad));
        Assert.True(left.R > 200 && left.B < 60, $"left half of the lightmapped quad is {left}, not the red texel");
        Assert.True(right.B > 200 && right.R < 60, $"right half of the lightmapped quad is {right}, not the blue texel");
        // Red and blue nearly equal means that neither texel has leaked onto this quad.
        Assert.True(Math.Abs(plain.R - plain.B) < 30 && plain.R > 100, $"the plain quad {plain} should be lit white-grey");
    }

    [Fact]
    public void WorldTextIsDrawnAtItsPlace()
    {
        Vector2 at = _shot.Project(DiagnosticScenes.TextPosition);
        // Strokes are thin and one pixel could miss them, so a grid is counted: 31 rows of 81
        // samples, 2511 in all, of which more than 50 must be yellow.
        int yellow = 0;
        for (int dy = -30; dy <= 30; dy += 2)
        {
            for (int dx = -80; dx <= 80; dx += 2)
            {
                Color c = _shot.At(at + new Vector2(dx, dy));
                if (c.R > 200 && c.G > 180 && c.B < 80) yellow++;
            }
        }
        Assert.True(yellow > 50, $"only {yellow} yellow samples around the text's place");
    }

    [Fact]
    public void AnOffScreenCameraPaintsATextureUprightAndUnmirrored()
    {
        // The subject is expected in the top right only, so either flip shows: upside down it
        // leaves this corner, and mirrored it turns up in the top left.
        Color topRight = _shot.At(_shot.Project(DiagnosticScenes.IconQuad + new Vector3(0.3f, 0.35f, 0f)));
        Color topLeft = _shot.At(_shot.Project(DiagnosticScenes.IconQuad + new Vector3(-0.3f, 0.35f, 0f)));
        Color bottom = _shot.At(_shot.Project(DiagnosticScenes.IconQuad + new Vector3(0f, -0.3f, 0f)));
        Color subject = RaylibRenderer.ToRaylib(DiagnosticScenes.IconSubject), background = RaylibRenderer.ToRaylib(DiagnosticScenes.IconBackground);
        Assert.True(Distance(topRight, subject) < 40, $"the icon's top right is {topRight}, not the subject {subject}");
        Assert.True(Distance(topLeft, background) < 40, $"the icon's top left is {topLeft}, not the background {background}");
        Assert.True(Distance(bottom, background) < 40, $"the icon's bottom is {bottom}, not the background {background}");
    }

    /// <summary>
    /// Sum of the channel differences, from 0 to 765, ignoring alpha: (200, 50, 50) and (190, 60,
    /// 50) are 20 apart.
    /// </summary>
    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>One run of the desktop build for the whole class, with the scene's camera rebuilt headlessly to project points.</summary>
    public sealed class Screenshot : IDisposable
    {
        /// <summary>
        /// Native memory that the garbage collector does not free; Dispose unloads it after the
        /// last test of the class.
        /// </summary>
        private readonly Image _image;
        private readonly RuntimeCamera _camera;

        public Screenshot()
        {
            string png = Path.Combine(Path.GetTempPath(), $"roadtrain-render-{Guid.NewGuid():N}.png");
            DesktopProcess.Result result = DesktopProcess.Run(
                $"--scene RenderTest --frames 5 --screenshot {png} --profile-dir {DesktopProcess.NewProfileDirectory()}", underXvfb: true);
            // A clean exit does not prove that a picture was written, so both are checked.
            // Throwing here fails every test of the class with the run's output.
            if (result.ExitCode != 0 || !File.Exists(png))
                throw new InvalidOperationException($"the render run failed (exit {result.ExitCode}): {result.StandardError}{result.StandardOutput}");
            // The pixels are in memory from here on, so the file can go at once.
            _image = Raylib.LoadImage(png);
            File.Delete(png);

            GameHost host = HeadlessHost.Create();
            // The scene has to be registered under its name before it can be loaded by that name.
            host.Scenes.Register(DiagnosticScenes.RenderTest, DiagnosticScenes.BuildRenderTest);
            host.Scenes.LoadScene(DiagnosticScenes.RenderTest);
            _camera = host.GetModule<RenderWorld>().MainCamera ?? throw new InvalidOperationException("RenderTest has no camera");
        }

        public int Width => _image.Width;
        public int Height => _image.Height;

        /// <summary>A world point in screenshot pixels (y down).</summary>
        public Vector2 Project(Vector3 world)
        {
            // The aspect ratio comes from the picture itself, and the cast keeps it from being an
            // integer division.
            Vector3 v = _camera.WorldToViewportPoint(world, (float)Width / Height);
            // Viewport coordinates run from 0 to 1 with y up, hence the flip: y = 0.75 in a
            // picture 400 high is row 100.
            return new Vector2(v.X * Width, (1f - v.Y) * Height);
        }

        /// <summary>
        /// Fractions are cut off, and a point outside the picture reads the nearest edge pixel
        /// instead of failing.
        /// </summary>
        public Color At(Vector2 pixel) => Raylib.GetImageColor(_image,
            Math.Clamp((int)pixel.X, 0, Width - 1), Math.Clamp((int)pixel.Y, 0, Height - 1));

        public void Dispose() => Raylib.UnloadImage(_image);
    }
}
