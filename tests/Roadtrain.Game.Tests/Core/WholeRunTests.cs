/*
 * Plays the shipped gameplay scene headless, from the intro through crashes to the game over, once
 * on into a second run and once with a profile that cannot be saved. The nested Game owns the host
 * and a scripted pointer; its helpers find components, step until a condition holds, spawn traffic
 * in the convoy's path and tap buttons. Time moves only when the host is stepped, so each wait is
 * a bounded number of frames. Run and Profile are resolved on each access: Run follows the active
 * scene, Profile belongs to the application.
 */
using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Core;

/// <summary>The shipped gameplay scene played from its first frame to a game over and back into a new run, through the screens.</summary>
public sealed class WholeRunTests
{
    /// <summary>
    /// Both the host's fixed step and StepUntil's measure of time, so the two must stay equal: 30
    /// steps make one second.
    /// </summary>
    private const float Frame = 1f / 30f;

    private sealed class Game
    {
        public Game(string? profileDirectory = null)
        {
            Host = HeadlessHost.Create(fixedDeltaTime: Frame, profileDirectory: profileDirectory);
            Pointer = new ScriptedInputSource { ScreenSize = new Vector2(540f, 960f) };
            Host.GetModule<InputModule>().AddSource(Pointer);
            RoadtrainContent.Install(Host);
        }

        public GameHost Host { get; }
        public ScriptedInputSource Pointer { get; }
        public Scene Scene => Host.Scenes.ActiveScene!;
        /// <summary>
        /// After a scene change this is the new scene's run, so a test that needs the old run's
        /// numbers must copy them first.
        /// </summary>
        public GameplayDataManager Run => Host.GetModule<Injector>().ScopeOf(Scene).Resolve<GameplayDataManager>();
        public PlayerDataManager Profile => Host.GetModule<Injector>().ApplicationScope.Resolve<PlayerDataManager>();

        public T One<T>() where T : class
        {
            var found = new List<T>();
            Scene.GetComponents(found);
            return Assert.Single(found);
        }

        /// <summary>The one component of a type on an object of that name below <paramref name="root"/>.</summary>
        public static T Named<T>(Component root, string name) where T : Component
        {
            var found = new List<T>();
            // Inactive objects count, because a panel such as the game over one is inactive until
            // it is shown.
            root.GameObject.GetComponentsInChildren(found, includeInactive: true);
            return Assert.Single(found, c => c.GameObject.Name == name);
        }

        /// <summary>Steps until the condition holds; fails after <paramref name="seconds"/> of game time.</summary>
        public void StepUntil(Func<bool> condition, float seconds, string what)
        {
            // The condition is tested before each step, so one that already holds costs no frame;
            // a limit of 5 s allows about 150 steps.
            for (int i = 0; i < seconds / Frame; i++)
            {
                if (condition()) return;
                Host.Step();
            }
            Assert.Fail($"{what} did not happen within {seconds} s");
        }

        /// <summary>Crashes traffic into the convoy until it has <paramref name="left"/> vehicles.</summary>
        public void CrashUntil(PlayerController convoy, int left)
        {
            // Waits out each crash before spawning again, so the next car lands 3 units ahead of
            // whichever vehicle then leads. From three vehicles, a left of 1 takes two crashes; a
            // convoy already that small is left alone.
            while (convoy.VehicleCount > left)
            {
                int before = convoy.VehicleCount;
                GameObject traffic = VehicleFixture.Template(Host.GetModule<PhysicsWorld>(), "Traffic", GameLayers.Traffic);
                Host.Instantiate(traffic, convoy.MainVehicle!.Transform.Position + new Vector3(0f, 0f, 3f), Quaternion.Identity);
                StepUntil(() => convoy.VehicleCount < before, 1f, $"the crash down to {before - 1}");
            }
        }

        public void Tap(Button button)
        {
            Vector2 at = button.GameObject.GetComponent<Image>()!.ScreenRect.Center;
            Pointer.Press(at);
            Pointer.Release(at);
            Host.Step();
        }
    }

    [Fact]
    public void FromTheFirstFrameThroughThreeCrashesToTheGameOverPanelAndThroughPlayAgainIntoANewRun()
    {
        var game = new Game();
        game.Host.Scenes.LoadScene(GameplayScene.Name);
        Scene first = game.Scene;
        PlayerController convoy = game.One<PlayerController>();
        CanvasGroup hud = game.One<GameplayPanel>().GameObject.GetComponent<CanvasGroup>()!;
        GameOverPanel gameOver = game.One<GameOverPanel>();

        game.StepUntil(() => convoy.CurrentSpeed > 0f, 10f, "the hand-over to the player");
        // The HUD is still transparent at the hand-over and has the next 90 steps, 3 s, to become
        // opaque.
        Assert.Equal(0f, hud.Alpha);
        Assert.False(gameOver.GameObject.ActiveSelf);
        game.Host.Step(90);
        Assert.Equal(1f, hud.Alpha);
        Label hudPoints = Game.Named<Label>(hud, "Points");
        Assert.True(game.Run.Points > 0);
        Assert.Equal(((long)game.Run.Points).ToString(), hudPoints.Text);

        // Three passes, not a loop on the vehicle count, so the test also holds that three crashes
        // end the run.
        for (int crash = 0; crash < 3; crash++)
        {
            int before = convoy.VehicleCount;
            GameObject traffic = VehicleFixture.Template(game.Host.GetModule<PhysicsWorld>(), "Traffic", GameLayers.Traffic);
            game.Host.Instantiate(traffic, convoy.MainVehicle!.Transform.Position + new Vector3(0f, 0f, 3f), Quaternion.Identity);
            game.StepUntil(() => convoy.VehicleCount < before, 1f, $"crash {crash + 1}");
        }
        Assert.True(convoy.IsGameOver);
        double points = game.Run.Points;
        // Ending the run has already saved the points, cut to a whole number: 152.8 is stored as
        // 152.
        Assert.Equal((long)points, game.Profile.MaxPoints);

        game.StepUntil(() => gameOver.GameObject.GetComponent<CanvasGroup>()!.Alpha == 1f, 5f, "the game over panel's fade-in");
        game.Host.Step(40);
        Assert.Equal(0f, hud.Alpha);
        // The expected figure goes through float before it is cut, which can round up: 99.99999999
        // becomes 100 and not 99.
        Assert.Equal(((long)(float)points).ToString(), Game.Named<Label>(gameOver, "Points").Text);

        game.Tap(Game.Named<Button>(gameOver, "PlayAgain"));
        // Both scenes have the same name, so only the reference shows that the new one is in
        // place.
        game.StepUntil(() => game.Scene != first, 5f, "the new gameplay scene");
        Assert.Equal(GameplayScene.Name, game.Scene.Name);
        Assert.Equal(0, game.Run.Points);
        PlayerController next = game.One<PlayerController>();
        Assert.NotSame(convoy, next);
        game.StepUntil(() => next.CurrentSpeed > 0f, 10f, "the new run's hand-over");
        Assert.False(game.One<GameOverPanel>().GameObject.ActiveSelf);
    }

    [Fact]
    public void AGameOverWhoseSaveFailsStillEndsTheRunAndWrecksTheLastVehicle()
    {
        string profile = Directory.CreateTempSubdirectory("roadtrain-failing-save-").FullName;
        try
        {
            var game = new Game(profile);
            game.Host.Scenes.LoadScene(GameplayScene.Name);
            PlayerController convoy = game.One<PlayerController>();
            game.StepUntil(() => convoy.CurrentSpeed > 0f, 10f, "the hand-over to the player");
            game.Host.Step(60);
            // One vehicle stays, so the run ends only after the save has been blocked below.
            game.CrashUntil(convoy, 1);
            Vehicle last = convoy.MainVehicle!;
            long coins = game.Profile.Coins;
            // A folder where the file goes makes the save's rename fail, whoever runs the test.
            string file = Path.Combine(profile, "prefs.json");
            File.Delete(file);
            // Creating the child also creates prefs.json itself as a folder.
            Directory.CreateDirectory(Path.Combine(file, "blocker"));

            game.CrashUntil(convoy, 0);

            Assert.True(convoy.IsGameOver);
            // A failed save must not cut the game over short: the wreck has left the convoy's
            // hierarchy, the profile's coins are unchanged and the reason is kept on the
            // preferences.
            Assert.Null(last.Transform.Parent);
            Assert.Equal(coins, game.Profile.Coins);
            Assert.NotNull(game.Host.Preferences.NotSavingReason);
            game.StepUntil(() => game.One<GameOverPanel>().GameObject.GetComponent<CanvasGroup>()!.Alpha == 1f, 5f, "the game over panel");
            Assert.Equal(0, game.Host.ExceptionCount);
            // The run's replay is written in the background; let it finish before the folder goes.
            Assert.True(game.Host.GetModule<RunArchive>().WaitForWrites(TimeSpan.FromSeconds(20)));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
