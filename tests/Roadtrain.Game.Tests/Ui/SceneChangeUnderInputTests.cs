using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Ui;

/// <summary>
/// Input that lands while a screen is changing: a key, a pad control or a tap on the stage, at every frame of the
/// garage's PLAY transition (with and without the how-to-play card) and of both ways out of the game over panel.
/// Whatever arrives, the next scene becomes active (or the card leaves) within a fixed bound. Each frame
/// of a transition is a host of its own; they run in parallel.
/// </summary>
public sealed class SceneChangeUnderInputTests
{
    private const float Frame = 1f / 30f;
    // The fade (0.5 s) and the load (0.2 s) overlap; a second is the bound with room to spare.
    private const int SceneChangeBound = 30;
    // After GOT IT the card fades for a second, then the held scene activates.
    private const int CardBound = 45;
    private static readonly Vector2 Screen = new(540f, 960f);
    private static readonly Vector2 StageTap = new(270f, 720f);

    /// <summary>One disturbance: a key, a pad button, or a tap on the stage (neither set).</summary>
    public readonly record struct Disturbance(Key Key, PadButton Pad)
    {
        public override string ToString() => Key != Key.None ? Key.ToString() : Pad != PadButton.None ? "Pad" + Pad : "StageTap";
    }

    /// <summary>Every key and pad control the game binds, one key it leaves alone (Q), and a tap on the stage.</summary>
    public static TheoryData<Disturbance> Disturbances()
    {
        var data = new TheoryData<Disturbance> { new Disturbance(Key.None, PadButton.None) };
        foreach (Key key in new[] { Key.Space, Key.Enter, Key.Escape, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.P, Key.Q })
            data.Add(new Disturbance(key, PadButton.None));
        foreach (PadButton pad in new[] { PadButton.A, PadButton.B, PadButton.Y, PadButton.Start, PadButton.DPadLeft, PadButton.DPadUp, PadButton.LeftStickUp, PadButton.RightTrigger })
            data.Add(new Disturbance(Key.None, pad));
        return data;
    }

    /// <summary>
    /// For the run's screens, whose scenes take half a second each to build: the stage tap and the keys and pad
    /// controls that act on a run or a panel.
    /// </summary>
    public static TheoryData<Disturbance> RunDisturbances() => new()
    {
        new Disturbance(Key.None, PadButton.None), new Disturbance(Key.Space, PadButton.None), new Disturbance(Key.Enter, PadButton.None),
        new Disturbance(Key.Escape, PadButton.None), new Disturbance(Key.None, PadButton.Start),
    };

    private sealed class Game
    {
        public Game(bool tutorialConfirmed)
        {
            Host = HeadlessHost.Create(fixedDeltaTime: Frame);
            Input = new ScriptedInputSource { ScreenSize = Screen };
            Host.GetModule<InputModule>().AddSource(Input);
            RoadtrainContent.Install(Host);
            if (tutorialConfirmed) Host.Preferences.SetString(PlayNowButton.TutorialConfirmedKey, "true");
        }

        public GameHost Host { get; }
        public ScriptedInputSource Input { get; }
        public Scene Scene => Host.Scenes.ActiveScene!;

        public T One<T>() where T : Component
        {
            var found = new List<T>();
            Scene.GetComponents(found);
            return Assert.Single(found);
        }

        public Button Named(string name)
        {
            var found = new List<Button>();
            Scene.GetComponents(found);
            return Assert.Single(found, b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        }

        public void Disturb(Disturbance d)
        {
            if (d.Key != Key.None) Input.PressKey(d.Key);
            else if (d.Pad != PadButton.None) Input.PressPad(d.Pad);
            else
            {
                Input.Press(StageTap);
                Input.Release(StageTap);
            }
        }

        public void Click(Button button)
        {
            Vector2 at = button.GameObject.GetComponent<Image>()!.ScreenRect.Center;
            Input.Press(at);
            Input.Release(at);
        }

        public void StepUntil(Func<bool> condition, int frames, string what)
        {
            for (int i = 0; i < frames; i++)
            {
                if (condition()) return;
                Host.Step();
            }
            Assert.True(condition(), $"{what} did not happen within {frames} frames");
        }

        /// <summary>Plays a run into its game over panel, fully faded in.</summary>
        public GameOverPanel PlayToGameOver()
        {
            Host.Scenes.LoadScene(GameplayScene.Name);
            PlayerController convoy = One<PlayerController>();
            GameOverPanel panel = One<GameOverPanel>();
            StepUntil(() => convoy.CurrentSpeed > 0f, 300, "the hand-over to the player");
            GameObject traffic = VehicleFixture.Template(Host.GetModule<PhysicsWorld>(), "Traffic", GameLayers.Traffic);
            while (!convoy.IsGameOver)
            {
                int before = convoy.VehicleCount;
                Host.Instantiate(traffic, convoy.MainVehicle!.Transform.Position + new Vector3(0f, 0f, 3f), Quaternion.Identity);
                StepUntil(() => convoy.VehicleCount < before, 30, "a crash");
            }
            StepUntil(() => panel.GameObject.GetComponent<CanvasGroup>()!.Alpha == 1f, 150, "the game over panel");
            return panel;
        }
    }

    /// <summary>Frames from the PLAY press to the end of its fade, when the held scene is released.</summary>
    private const int PlayFadeFrames = 16;

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void PlayAlwaysReachesTheRunWhateverArrivesDuringTheFade(Disturbance disturbance)
    {
        Parallel.For(0, PlayFadeFrames + 2, at =>
        {
            var game = new Game(tutorialConfirmed: true);
            game.Host.Scenes.LoadScene(GarageScene.Name);
            game.Host.Step(45);
            Scene garage = game.Scene;
            game.Click(game.Named("PlayButton"));
            for (int i = 0; i < at; i++) game.Host.Step();
            game.Disturb(disturbance);
            game.StepUntil(() => game.Scene != garage, SceneChangeBound, $"the run after {disturbance} at frame {at}");
            Assert.Equal(GameplayScene.Name, game.Scene.Name);
        });
    }

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void TheCardAlwaysLeavesAfterGotItWhateverArrivedBefore(Disturbance disturbance)
    {
        // Frames of the fade, then of the card fading in and standing.
        Parallel.For(0, PlayFadeFrames + 16, at =>
        {
            var game = new Game(tutorialConfirmed: false);
            game.Host.Scenes.LoadScene(GarageScene.Name);
            game.Host.Step(45);
            Scene garage = game.Scene;
            PlayNowButton play = game.Named("PlayButton").GameObject.GetComponent<PlayNowButton>()!;
            game.Click(play.Button);
            for (int i = 0; i < at; i++) game.Host.Step();
            game.Disturb(disturbance);
            game.Host.Step(PlayFadeFrames + 16 - at);
            // The disturbance may have dismissed the card itself (Enter, Esc); otherwise the player clicks GOT IT.
            if (game.Scene == garage && play.TutorialConfirm.IsInteractable) game.Click(play.TutorialConfirm);
            game.StepUntil(() => game.Scene != garage, CardBound, $"the run after {disturbance} at frame {at}");
            Assert.Equal("true", game.Host.Preferences.GetString(PlayNowButton.TutorialConfirmedKey));
        });
    }

    [Theory]
    [MemberData(nameof(RunDisturbances))]
    public void BothWaysOutOfTheGameOverPanelAlwaysArrive(Disturbance disturbance)
    {
        foreach ((string button, string next) in new[] { ("PlayAgain", GameplayScene.Name), ("Garage", GarageScene.Name) })
        {
            Parallel.For(0, PlayFadeFrames + 2, at =>
            {
                var game = new Game(tutorialConfirmed: true);
                game.PlayToGameOver();
                Scene run = game.Scene;
                game.Click(game.Named(button));
                for (int i = 0; i < at; i++) game.Host.Step();
                game.Disturb(disturbance);
                game.StepUntil(() => game.Scene != run, SceneChangeBound, $"{next} after {disturbance} at frame {at} of {button}");
                Assert.Equal(next, game.Scene.Name);
            });
        }
    }
}
