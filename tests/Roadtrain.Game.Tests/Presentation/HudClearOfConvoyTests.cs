/*
 * Loads the installed game content in a headless host, either as a new run or as a recorded
 * replay, and steps it until the convoy drives. Run holds the host, the scripted input and the
 * list of UI elements under watch. A test calls Watch first and StepAndCheck afterwards, because
 * with an empty list there is nothing to fail on.
 */
using System.Numerics;
using Roadtrain.Game.Content;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Presentation;

/// <summary>
/// The chips and bars over a run, at every window shape, never hide a vehicle of the convoy: each corner of every
/// vehicle's body box is projected through the scene's camera and must fall outside each element's screen rectangle.
/// </summary>
public sealed class HudClearOfConvoyTests
{
    private static readonly string Golden = Path.Combine(AppContext.BaseDirectory, "Replays", "Golden", "first-run.rtr");
    /// <summary>
    /// Matched exactly against GameObject names in the scene, so renaming a HUD object there makes
    /// Watch throw.
    /// </summary>
    private static readonly string[] HudElements = ["PointsChip", "CoinsChip", "BoostChip", "MuteMark"];
    private static readonly string[] ReplayElements = ["Badge", "Keys"];

    private sealed class Run
    {
        private readonly List<RectTransform> _elements = new();
        private readonly Vector2 _screen;

        public Run(Vector2 screen, bool watchGolden)
        {
            _screen = screen;
            // A fixed seed makes the run repeat, so a failure at a given frame can be reproduced.
            Host = HeadlessHost.Create(seed: 4);
            // The same size is reported to the game here and used in StepAndCheck to turn viewport
            // positions into pixels; the two must agree or the comparison means nothing.
            Input = new ScriptedInputSource { ScreenSize = screen };
            Host.GetModule<InputModule>().AddSource(Input);
            // Marks the tutorial as confirmed before the content is installed and the scene
            // loaded, so that it does not hold up the start of the run.
            Host.Preferences.SetString(PlayNowButton.TutorialConfirmedKey, "true");
            RoadtrainContent.Install(Host);
            if (watchGolden) Host.GetModule<ReplayViewer>().Watch(ReplayFile.Read(File.ReadAllBytes(Golden)));
            else Host.Scenes.LoadScene(GameplayScene.Name);
            // Convoy is null until a scene with a PlayerController is active, and the pattern
            // treats null like a standing convoy. After 600 frames the loop gives up and the
            // assertion reports it.
            for (int i = 0; i < 600 && Convoy is not { CurrentSpeed: > 0f }; i++) Host.Step();
            Assert.True(Convoy is { CurrentSpeed: > 0f }, "the convoy never drove off");
        }

        public GameHost Host { get; }
        public ScriptedInputSource Input { get; }

        private Scene Scene => Host.Scenes.ActiveScene!;

        public PlayerController? Convoy => Find<PlayerController>(_ => true);

        /// <summary>
        /// Searches the active scene afresh on each call, so the result is right after a scene
        /// change, and is null while no scene is active or nothing matches.
        /// </summary>
        private T? Find<T>(Predicate<T> match) where T : Component
        {
            if (Host.Scenes.ActiveScene is not { } scene) return null;
            var found = new List<T>();
            scene.GetComponents(found);
            return found.Find(match);
        }

        /// <summary>Keeps the named UI elements to check, failing if the scene has none of that name.</summary>
        public void Watch(string[] names)
        {
            var all = new List<RectTransform>();
            Scene.GetComponents(all);
            foreach (string name in names)
                _elements.Add(all.Find(r => r.GameObject.Name == name) ?? throw new InvalidOperationException($"No UI element '{name}'."));
        }

        /// <summary>Steps <paramref name="frames"/> frames and fails at the first where a shown element covers a vehicle.</summary>
        public void StepAndCheck(int frames, string phase)
        {
            // Looked up once per call, unlike the convoy, so the scene must not change while the
            // frames are being stepped.
            Camera camera = Find<Camera>(c => c.GameObject.Name == "Camera")!;
            float aspect = _screen.X / _screen.Y;
            for (int frame = 0; frame < frames; frame++)
            {
                Host.Step();
                PlayerController convoy = Convoy!;
                for (int v = 0; v < convoy.VehicleCount; v++)
                {
                    BoxCollider body = convoy.GetVehicle(v).GameObject.GetComponent<BoxCollider>()!;
                    for (int corner = 0; corner < 8; corner++)
                    {
                        // The three low bits of the corner number pick the sign on X, Y and Z.
                        // Corner 5 is binary 101, giving (+1, -1, +1) times half the box's size,
                        // added to its centre.
                        Vector3 local = body.Center + 0.5f * body.Size * new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
                        // The viewport runs from 0 to 1 across the window, so in a 540×960 window
                        // a point at (0.5, 0.5) becomes pixel (270, 480).
                        Vector3 viewport = camera.WorldToViewportPoint(body.Transform.TransformPoint(local), aspect);
                        var pixel = new Vector2(viewport.X * _screen.X, viewport.Y * _screen.Y);
                        foreach (RectTransform element in _elements)
                        {
                            // Only elements that cannot be seen are skipped. A half-faded element
                            // still counts as covering, since its alpha is above zero.
                            if (!element.GameObject.ActiveInHierarchy || AlphaOf(element) == 0f) continue;
                            Rect rect = element.WorldRect;
                            Assert.False(rect.Contains(pixel),
                                $"{phase}, frame {frame}: '{element.GameObject.Name}' at {rect} covers vehicle {v} (corner {corner} at {pixel}) in a {_screen.X}×{_screen.Y} window");
                        }
                    }
                }
            }
        }

        private static float AlphaOf(RectTransform element)
        {
            // Multiplies the alpha of each CanvasGroup on the element and its ancestors: two
            // groups at 0.5 give 0.25, and a single group at 0 hides all below it.
            float alpha = 1f;
            for (Transform? t = element.Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
            return alpha;
        }
    }

    /// <summary>
    /// From upright phone shapes to a very wide window, as both the camera's view and the layout
    /// depend on the aspect ratio.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 }, { 720, 1280 }, { 960, 540 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 }, { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheHudStaysClearOfTheConvoyWhileCruisingAndThroughABoost(int width, int height)
    {
        var run = new Run(new Vector2(width, height), watchGolden: false);
        run.Watch(HudElements);
        run.StepAndCheck(60, "cruising");
        run.Input.PressKey(Key.Up);
        // One frame lets the key press take effect, so the assertion can confirm the boost before
        // the 90 frames meant to cover it.
        run.StepAndCheck(1, "boosting");
        Assert.True(run.Convoy!.DuringBoost, "the boost never started");
        run.StepAndCheck(90, "boosting");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheReplaysBadgeAndKeysStayClearOfTheConvoy(int width, int height)
    {
        var run = new Run(new Vector2(width, height), watchGolden: true);
        run.Watch(HudElements);
        // Adds to the elements already watched, so the replay is checked against the normal HUD
        // and its own badge and keys together.
        run.Watch(ReplayElements);
        run.StepAndCheck(600, "watching");
    }
}
