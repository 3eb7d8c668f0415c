/*
 * Puts the run's HUD and game over panel into a convoy scene, so tests can drive them with
 * signals, taps and frame steps and read the results off the elements. The constructor hands Build
 * to the ConvoyFixture as a callback, and Build fills the element properties, which are null until
 * it has run. Start then fires the three start signals in order. After that a test fires further
 * signals, advances the frames itself and checks labels, groups and click counts.
 */
using System.Numerics;
using Roadtrain.Assets.Sound;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>
/// The run's screens over a convoy that stands still (speed 0, so the run's points change only when a test sets them):
/// the HUD with its boost bar and the game over panel with one button, all in plain elements. Frames are 1/32 s.
/// </summary>
internal sealed class PanelsFixture
{
    /// <summary>
    /// A power of two is exact in a float, so the durations below are whole numbers of frames: 0.5
    /// s is 16 frames and 0.25 s is 8.
    /// </summary>
    public const float Frame = 1f / 32f;
    public const float HudFade = 0.5f;
    /// <summary>
    /// Delay and fade together take 0.75 s, which is 24 frames.
    /// </summary>
    public const float GameOverDelay = 0.5f;
    public const float GameOverFade = 0.25f;

    /// <summary>
    /// The best score goes into the preferences before the scene loads, as text in the invariant
    /// culture, so the digits do not depend on the machine's settings.
    /// </summary>
    public PanelsFixture(long best = 0)
    {
        Convoy = new ConvoyFixture(Frame,
            tune: c => c.Set(PlayerController.Fields._minSpeed, 0f).Set(PlayerController.Fields._maxSpeed, 0f),
            extra: (scene, _) => Build(scene),
            beforeLoad: host => host.Preferences.SetString(PlayerDataManager.MaxPointsKey, best.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The input module belongs to the convoy's host, so the pointer can only be added once the
        // convoy fixture exists.
        Pointer = new ScriptedInputSource { ScreenSize = new Vector2(540f, 960f) };
        Convoy.Host.GetModule<InputModule>().AddSource(Pointer);
    }

    public ConvoyFixture Convoy { get; }
    public GameplayDataManager Run => Convoy.Run;
    public ScriptedInputSource Pointer { get; }

    public CanvasGroup HudGroup { get; private set; } = null!;
    public Label HudPoints { get; private set; } = null!;
    public Label HudCoins { get; private set; } = null!;
    public Image Bar { get; private set; } = null!;

    public GameOverPanel GameOver { get; private set; } = null!;
    public CanvasGroup GameOverGroup { get; private set; } = null!;
    public Label Points { get; private set; } = null!;
    public Label Coins { get; private set; } = null!;
    public Label Best { get; private set; } = null!;
    public GameObject Badge { get; private set; } = null!;
    public Button Again { get; private set; } = null!;
    /// <summary>
    /// Goes up with each Clicked event of Again, which tells a tap that reached the button from one
    /// that did not.
    /// </summary>
    public int AgainClicks { get; private set; }

    /// <summary>
    /// Only fires the signal and steps no frame, so work that a panel does over time needs a Step
    /// afterwards.
    /// </summary>
    public void Fire<T>() where T : class, new() => Convoy.Bus.Fire(new T());

    public void Step(int frames = 1) => Convoy.Host.Step(frames);

    /// <summary>
    /// Rounds to the nearest whole frame: 0.5 s gives 16 frames, while 0.01 s is 0.32 of a frame
    /// and gives none.
    /// </summary>
    public void StepSeconds(float seconds) => Convoy.Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>Presses and releases the pointer on the middle of the button, as a finger would.</summary>
    public void Tap(Button button)
    {
        // The button's own object must carry an Image, whose screen rectangle gives the point to
        // tap.
        Vector2 at = button.GameObject.GetComponent<Image>()!.ScreenRect.Center;
        Pointer.Press(at);
        Pointer.Release(at);
        Step();
    }

    private void Build(Scene scene)
    {
        var kit = new UiKit(new GameSounds().Click);
        RectTransform hud = kit.Fill(kit.Canvas(scene, "HudCanvas", 0), "Hud");
        HudGroup = kit.Group(hud);
        // The text "placed" is no number, so a label that a panel has not written yet can be told
        // from one showing 0.
        HudPoints = kit.Label(hud, "Points", UiStyle.TopLeft, new(500f, 100f), new(20f, -20f), 80f, UiStyle.Text, text: "placed");
        HudCoins = kit.Label(hud, "Coins", UiStyle.TopRight, new(300f, 100f), new(-20f, -20f), 80f, UiStyle.Text, text: "placed");
        Bar = kit.Bar(hud, "Bar", UiStyle.Bottom, new(600f, 60f), new(0f, 60f), UiStyle.Boost);
        // Neither empty nor full, so a reset to either end shows up as a change.
        Bar.FillAmount = 0.3f;
        hud.GameObject.AddComponent<GameplayPanel>().Set(GameplayPanel.Fields._points, HudPoints)
            .Set(GameplayPanel.Fields._coins, HudCoins).Set(GameplayPanel.Fields._canvasGroup, HudGroup)
            .Set(GameplayPanel.Fields._fadeDuration, HudFade);
        hud.GameObject.AddComponent<BoostPanel>().Set(BoostPanel.Fields._fillImage, Bar);

        RectTransform panel = kit.Fill(kit.Canvas(scene, "GameOverCanvas", 10), "GameOver");
        // The group starts half visible, so a test can see the panel set its alpha instead of
        // finding it already right.
        GameOverGroup = kit.Group(panel, alpha: 0.4f, interactable: false, blocksRaycasts: false);
        Points = kit.Label(panel, "Points", UiStyle.Center, new(800f, 150f), new(0f, 300f), 120f, UiStyle.Text, text: "placed");
        Coins = kit.Label(panel, "Coins", UiStyle.Center, new(800f, 150f), new(0f, 100f), 80f, UiStyle.Coin, text: "placed");
        Best = kit.Label(panel, "Best", UiStyle.Center, new(800f, 100f), new(0f, 500f), 60f, UiStyle.Muted, text: "placed");
        // Sits at the same place as the Best label, so the two overlap when both are active.
        Badge = kit.Panel(panel, "Badge", UiStyle.Center, new(500f, 100f), new(0f, 500f), UiStyle.Accent, 50f).GameObject;
        Again = kit.Button(panel, "Again", UiStyle.Center, new(600f, 150f), new(0f, -300f), UiStyle.Primary, "AGAIN");
        Again.Clicked.Subscribe(() => AgainClicks++);
        GameOver = panel.GameObject.AddComponent<GameOverPanel>()
            .Set(GameOverPanel.Fields._canvasGroup, GameOverGroup)
            .Set(GameOverPanel.Fields._fadeDuration, GameOverFade).Set(GameOverPanel.Fields._fadeDelay, GameOverDelay)
            .Set(GameOverPanel.Fields._points, Points)
            .Set(GameOverPanel.Fields._coins, Coins).Set(GameOverPanel.Fields._newRecord, Badge).Set(GameOverPanel.Fields._best, Best);
    }

    /// <summary>The run as the flow and the intro hand it over: the screens reset, then the player drives.</summary>
    public PanelsFixture Start()
    {
        // A frame runs after each of the first two signals, so their work is done before the next
        // phase begins. None runs after StartGameplay: the caller's first Step is the first frame
        // of play.
        Fire<SetupVehicles>();
        Step();
        Fire<SetupSubsystems>();
        Step();
        Fire<StartGameplay>();
        return this;
    }
}
