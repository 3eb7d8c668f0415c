using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Roadtrain.Desktop.Diagnostics;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Runtime.Ui;
using Rect = Roadtrain.Runtime.Ui.Rect;

namespace Roadtrain.Desktop.Tests.WindowShapes;

/// <summary>
/// Five screens of the game in the real window at every shape the game meets: portrait, landscape, a laptop, wide and
/// ultra-wide windows, fullscreen by <c>--fullscreen</c> and by F11, and a monitor at twice the usual density (its first
/// window, then resized), where window sizes are pixels and the pointer must still land where it is drawn. Each picture is read where the headless layout of the
/// same moment puts the buttons, a real click through the X server must land on one, the side columns of the 3D view
/// must show the world and not the clear colour, and the text must be drawn at the size the layout gives it.
/// Set ROADTRAIN_SHAPES_OUT to a folder to keep the pictures (docs/window-shapes.sh makes the contact sheet from them).
/// It runs alone: its software-rendered windows take the whole machine for minutes, which would starve timed tests.
/// </summary>
[Collection(nameof(WindowShapesTests))]
[CollectionDefinition(nameof(WindowShapesTests), DisableParallelization = true)]
public sealed class WindowShapesTests : IClassFixture<WindowShapesTests.Matrix>
{
    private readonly Matrix _matrix;

    public WindowShapesTests(Matrix matrix) => _matrix = matrix;

    public static TheoryData<string> Screens => new(ScreenCases.Keys);

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryWindowShapeShowsTheScreenWhereItsLayoutSaysAndTakesClicksThere(string screen)
    {
        List<string> faults = _matrix.FaultsOf(screen);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(Shapes.Length, _matrix.CheckedShapes(screen));
    }

    /// <summary>A graphic to find in the picture at its place, by name and optionally the object it is under.</summary>
    private readonly record struct Element(string Name, string? Under = null);

    /// <summary>A click on a button, and the element that shows once it has landed.</summary>
    private readonly record struct Click(string Button, Element Shows);

    /// <param name="Scene">The screen test scene.</param>
    /// <param name="Probes">Elements drawn on top at the moment, checked for their colour.</param>
    /// <param name="Ink">An upper-case label whose drawn height is measured.</param>
    /// <param name="Clicks">Clicks that together return the screen to where it was.</param>
    private sealed record ScreenCase(string Scene, Element[] Probes, Element Ink, Click[] Clicks);

    private static readonly Dictionary<string, ScreenCase> ScreenCases = new()
    {
        ["garage"] = new(ScreenTestScenes.Garage, [new("HelpButton"), new("PlayButton")], new("Caption", "PlayButton"),
            [new("HelpButton", new("Confirm")), new("Close", new("PlayButton"))]),
        ["shop"] = new(ScreenTestScenes.Shop, [new("BackButton"), new("SelectedButton")], new("Caption", "BackButton"),
            [new("BackButton", new("PlayButton")), new("CrewSlot", new("SelectedButton"))]),
        ["run"] = new(ScreenTestScenes.Hud, [new("BoostBarFill")], new("BoostCaption"), []),
        ["gameover"] = new(ScreenTestScenes.GameOver, [new("Garage"), new("PlayAgain"), new("HowToPlay")], new("Caption", "PlayAgain"),
            [new("HowToPlay", new("Confirm")), new("Close", new("PlayAgain"))]),
        ["tutorial"] = new(ScreenTestScenes.Tutorial, [new("Confirm"), new("Close")], new("Caption", "Confirm"),
            [new("Close", new("PlayAgain")), new("HowToPlay", new("Confirm"))]),
    };

    private enum Start { Windowed, FullscreenOption, F11, HighDpi }

    private const int HighDpi = 2 * XDisplay.OrdinaryDpi;

    private static readonly (string Name, int Width, int Height, Start Start)[] Shapes =
    [
        ("540x960", 540, 960, Start.Windowed), ("720x1280", 720, 1280, Start.Windowed), ("960x540", 960, 540, Start.Windowed),
        ("1280x720", 1280, 720, Start.Windowed), ("1366x768", 1366, 768, Start.Windowed), ("1920x1080", 1920, 1080, Start.Windowed),
        ("2560x1080", 2560, 1080, Start.Windowed),
        ("fullscreen-option", 1920, 1080, Start.FullscreenOption), ("fullscreen-f11", 1920, 1080, Start.F11),
        // The first window on a 2560×2560 monitor at content scale 2: 540×960 made twice as large, then a resize.
        ("hidpi-1080x1920", 1080, 1920, Start.HighDpi), ("hidpi-2560x1440", 2560, 1440, Start.HighDpi),
    ];

    /// <summary>Plays every screen at every shape once for the class, several windows at a time, each on an X server of its own.</summary>
    public sealed class Matrix
    {
        private const int Parallel = 4;
        private const int ProbeTolerance = 40;
        private const int PressedTolerance = 20;
        // Pixels inside a button's left edge, within the thinnest frame (a vehicle card's, 8 units at scale 0.36).
        private const float EdgeInset = 1.2f;
        private const int ClearTolerance = 6;
        private const float BodyFontSize = 43f;
        private const float BodyPixels = 14f;

        private readonly ConcurrentDictionary<string, ConcurrentBag<string>> _faults = new();
        private readonly ConcurrentDictionary<string, int> _checked = new();
        private readonly string? _keep = Environment.GetEnvironmentVariable("ROADTRAIN_SHAPES_OUT");

        public Matrix()
        {
            if (_keep is not null) Directory.CreateDirectory(_keep);
            var runs = new List<(string Screen, Start Start)>();
            foreach (string screen in ScreenCases.Keys)
            {
                _faults[screen] = new ConcurrentBag<string>();
                foreach (Start start in Enum.GetValues<Start>()) runs.Add((screen, start));
            }
            System.Threading.Tasks.Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Parallel }, run =>
            {
                try
                {
                    Play(run.Screen, run.Start);
                }
                catch (Exception e)
                {
                    _faults[run.Screen].Add($"{run.Start}: {e.Message}");
                }
            });
        }

        internal List<string> FaultsOf(string screen) => [.. _faults[screen]];

        internal int CheckedShapes(string screen) => _checked.GetValueOrDefault(screen);

        private void Play(string screen, Start start)
        {
            ScreenCase c = ScreenCases[screen];
            var replica = new Replica(c.Scene);
            string frame = Replica.FrameSeconds.ToString(CultureInfo.InvariantCulture);
            string arguments = $"--scene {c.Scene} --fixed-dt {frame}" + start switch
            {
                Start.FullscreenOption => " --window-size 540x960 --fullscreen",
                // No size asked: the game chooses its first window from the monitor.
                Start.HighDpi => "",
                _ => " --window-size 540x960",
            };
            bool resized = start is Start.Windowed or Start.HighDpi;
            using var display = start switch
            {
                Start.Windowed => new XDisplay(2560, 1440),
                Start.HighDpi => new XDisplay(2560, 2560, HighDpi),
                _ => new XDisplay(1920, 1080),
            };
            using var window = new GameWindow(display, arguments);
            if (start == Start.F11) window.Press("F11", p => p.Width == 1920 && p.Height == 1080, "fullscreen after F11");
            foreach (var shape in Shapes)
            {
                if (shape.Start != start) continue;
                if (resized) window.Resize(shape.Width, shape.Height);
                Check(screen, shape.Name, new Vector2(shape.Width, shape.Height), c, replica, window);
                _checked.AddOrUpdate(screen, 1, (_, n) => n + 1);
            }
        }

        private void Check(string screen, string shape, Vector2 size, ScreenCase c, Replica replica, GameWindow window)
        {
            replica.LayOut(size);
            string at = $"{shape}";
            window.WaitForDrawn((int)size.X, (int)size.Y);
            using Picture picture = window.WaitFor(p => p.Width == (int)size.X && p.Height == (int)size.Y && FullyDrawn(p) && AllShown(p, replica, c.Probes),
                $"the layout's {string.Join(", ", Array.ConvertAll(c.Probes, e => e.Name))} at {size.X}x{size.Y}");
            if (_keep is not null) picture.SaveAs(Path.Combine(_keep, $"{screen}-{shape}.png"));

            Fault(screen, at, SideColumnsFault(picture, replica));
            Fault(screen, at, TextFault(picture, replica, c.Ink));

            foreach (Click click in c.Clicks)
            {
                // A button still fading in, or under a card still fading out, would not take the press: wait for it to stand.
                window.WaitFor(p => AllShown(p, replica, [new Element(click.Button)], atEdge: true), $"{click.Button} ready at {shape}").Dispose();
                Button target = replica.FindButton(click.Button);
                Image image = target.GameObject.GetComponent<Image>()!;
                Rect button = image.ScreenRect;
                Runtime.Mathematics.Color tint = target.PressedColor;
                var pressedColor = new Runtime.Mathematics.Color(image.Color.R * tint.R, image.Color.G * tint.G, image.Color.B * tint.B);
                window.Click(button.Center.X, size.Y - button.Center.Y,
                    p => UiScreenshot.Distance(p.At(button.X + EdgeInset, button.Center.Y), pressedColor) < PressedTolerance,
                    $"{click.Button} pressed at {shape}");
                replica.Press(click.Button);
                using Picture after = window.WaitFor(p => AllShown(p, replica, [click.Shows]),
                    $"{click.Shows.Name} after a click on {click.Button} at {shape}");
            }
        }

        private void Fault(string screen, string shape, string? fault)
        {
            if (fault is not null) _faults[screen].Add($"{shape}: {fault}");
        }

        /// <summary>
        /// A frame drawn at the window's size reaches every corner; just after a resize the X server shows the newly
        /// uncovered part black until the game's next full frame.
        /// </summary>
        private static bool FullyDrawn(Picture picture)
        {
            foreach ((int x, int y) in (ReadOnlySpan<(int, int)>)[(2, 2), (picture.Width - 3, 2), (2, picture.Height - 3), (picture.Width - 3, picture.Height - 3)])
            {
                Raylib_cs.Color c = picture.At(x, y);
                if (c.R == 0 && c.G == 0 && c.B == 0) return false;
            }
            return true;
        }

        /// <summary>
        /// Each element shows its own colour a little inside its left edge, clear of its caption, or (<paramref name="atEdge"/>)
        /// just inside it, where a vehicle card is its frame and not its icon.
        /// </summary>
        private static bool AllShown(Picture picture, Replica replica, Element[] elements, bool atEdge = false)
        {
            foreach (Element e in elements)
            {
                Graphic g = replica.GraphicOf(e.Name, e.Under);
                Rect r = g.ScreenRect;
                float x = atEdge ? r.X + EdgeInset : r.X + r.Width * 0.08f;
                if (UiScreenshot.Distance(picture.At(x, r.Center.Y), g.DrawColor) > ProbeTolerance) return false;
            }
            return true;
        }

        /// <summary>
        /// The outermost pixel columns below the top tenth show the world, not the clear colour nor black (seen through as many
        /// full-screen dims as the layout draws); pixels under other UI are skipped, and a stray pixel or two of the
        /// world that happens to be that colour is allowed, where the end of the world would be a whole stretch.
        /// </summary>
        private static string? SideColumnsFault(Picture picture, Replica replica)
        {
            Runtime.Mathematics.Color clear = replica.ClearColor.WithAlpha(1f);
            var covering = new List<Rect>();
            foreach (Graphic g in replica.VisibleGraphics())
            {
                Rect r = g.ScreenRect;
                bool wholeScreen = r.X <= 0f && r.Y <= 0f && r.XMax >= picture.Width && r.YMax >= picture.Height;
                if (wholeScreen) clear = Runtime.Mathematics.Color.Lerp(clear, g.DrawColor.WithAlpha(1f), g.DrawColor.A);
                else if (g.DrawColor.A > 0.3f) covering.Add(r);
            }
            int looked = 0, found = 0;
            foreach (int x in (int[])[1, picture.Width - 2])
            {
                for (int y = 0; y < picture.Height * 9 / 10; y++)
                {
                    if (covering.Exists(r => r.Contains(new Vector2(x + 0.5f, y + 0.5f)))) continue;
                    looked++;
                    Raylib_cs.Color c = picture.At(x, y);
                    if (UiScreenshot.Distance(c, clear) < ClearTolerance || (c.R == 0 && c.G == 0 && c.B == 0)) found++;
                }
            }
            return found <= looked / 100 ? null : $"{found} of {looked} pixels of the side columns are the clear colour or undrawn (the end of the world shows)";
        }

        /// <summary>Body text is at least 14 px, and the measured label is drawn as tall as its size says.</summary>
        private static string? TextFault(Picture picture, Replica replica, Element ink)
        {
            foreach (Label label in replica.VisibleLabels())
            {
                float pixels = label.FontSize * label.Scale.Y;
                if (label.FontSize >= BodyFontSize && pixels < BodyPixels)
                    return $"'{label.Text}' is body text drawn at {pixels:0.0} px";
            }
            var measured = (Label)replica.GraphicOf(ink.Name, ink.Under);
            float size = measured.FontSize * measured.Scale.Y;
            Rect r = measured.ScreenRect;
            int top = -1, bottom = -1;
            for (int y = (int)r.Y; y < (int)r.YMax; y++)
            {
                for (int x = (int)r.X; x < (int)r.XMax; x++)
                {
                    if (UiScreenshot.Distance(picture.At(x, y), measured.DrawColor) >= 90) continue;
                    if (bottom < 0) bottom = y;
                    top = y;
                    break;
                }
            }
            float drawn = top - bottom + 1;
            // The type size is the font's line height (ascent to descent), so capitals stand about 0.63 of it.
            return bottom >= 0 && drawn >= 0.5f * size && drawn <= 0.78f * size
                ? null
                : $"'{measured.Text}' at {size:0.0} px is drawn {drawn} px tall";
        }
    }
}
