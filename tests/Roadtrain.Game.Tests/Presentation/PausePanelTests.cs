/*
 * Tests pausing and steering in the shipped run, played on a headless host with scripted keys and
 * pad. The nested Run class installs the content, loads the gameplay scene and by default steps
 * until the convoy moves on its own. Its Key and Pad methods press one button and advance one
 * frame, so a test reads as a sequence of presses with checks between them. The checks compare the
 * panel's state, the focused button, game time, points and the lead vehicle's position before and
 * after.
 */
using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Presentation;

public sealed class PausePanelTests
{
    private const float Frame = 1f / 30f;

    /// <summary>The shipped run on a headless host with scripted keys and pad, driven past its hand-over.</summary>
    private sealed class Run
    {
        /// <summary>
        /// Passing false leaves the scene freshly loaded with no frame stepped, for the test that
        /// needs the time before the hand-over.
        /// </summary>
        public Run(bool toHandOver = true)
        {
            Host = HeadlessHost.Create(fixedDeltaTime: Frame);
            Input = new ScriptedInputSource { ScreenSize = new Vector2(540f, 960f) };
            Host.GetModule<InputModule>().AddSource(Input);
            RoadtrainContent.Install(Host);
            // Stored before the scene is loaded, so whatever reads this setting at load finds the
            // tutorial confirmed.
            Host.Preferences.SetString(PlayNowButton.TutorialConfirmedKey, "true");
            Host.Scenes.LoadScene(GameplayScene.Name);
            Convoy = One<PlayerController>();
            Pause = One<PausePanel>();
            if (!toHandOver) return;
            // Steps until the convoy has a speed, which marks the hand-over, but for at most 400
            // frames or about 13 s. The ten frames after it move the run clear of its first
            // moments, in which no pause is possible.
            for (int i = 0; i < 400 && Convoy.CurrentSpeed <= 0f; i++) Host.Step();
            Host.Step(10);
        }

        public GameHost Host { get; }
        public ScriptedInputSource Input { get; }
        public PlayerController Convoy { get; }
        public PausePanel Pause { get; }
        public Scene Scene => Host.Scenes.ActiveScene!;
        /// <summary>
        /// Resolved afresh from the scope of the active scene at each read. After a change of scene
        /// it would ask the new scene's scope, so read it only while the run's scene is active.
        /// </summary>
        public GameplayDataManager Data => Host.GetModule<Injector>().ScopeOf(Scene).Resolve<GameplayDataManager>();
        public string? Focused => Host.GetModule<UiFocus>().Focused?.GameObject.Name;
        public float LeadX => Convoy.MainVehicle!.Transform.Position.X;

        /// <summary>
        /// Fails the test unless the active scene holds exactly one component of the type.
        /// </summary>
        public T One<T>() where T : Component
        {
            var found = new List<T>();
            Scene.GetComponents(found);
            return Assert.Single(found);
        }

        /// <summary>
        /// The press is followed by one frame, so its effect can be checked as soon as this
        /// returns. That frame also counts in tests that count frames.
        /// </summary>
        public void Key(Key key)
        {
            Input.PressKey(key);
            Host.Step();
        }

        public void Pad(PadButton button)
        {
            Input.PressPad(button);
            Host.Step();
        }
    }

    /// <summary>
    /// Each row uses either a key or a pad button, and None marks the one that is not pressed.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, PadButton.None)]
    [InlineData(Key.P, PadButton.None)]
    [InlineData(Key.None, PadButton.Start)]
    public void AKeyOrStartPausesTheWholeRunAndResumeCountsBackInBeforeItMoves(Key key, PadButton pad)
    {
        var run = new Run();
        // A lane change under way when the pause comes must wait for it as well.
        run.Key(Key.Space);
        if (key != Key.None) run.Key(key);
        else run.Pad(pad);
        Assert.True(run.Pause.IsOpen);
        Assert.True(run.Host.Time.IsPaused);
        // The focus is checked one frame after the panel opened, not in the same frame.
        run.Host.Step();
        Assert.Equal("Resume", run.Focused);

        // These are compared for exact equality after 150 frames, or 5 s, because a paused run
        // must not advance at all, not even by a rounding error.
        double points = run.Data.Points, time = run.Host.Time.TimeAsDouble;
        float x = run.LeadX, z = run.Convoy.MainVehicle!.Transform.Position.Z;
        run.Host.Step(150);
        Assert.Equal(points, run.Data.Points);
        Assert.Equal(time, run.Host.Time.TimeAsDouble);
        Assert.Equal(x, run.LeadX);
        Assert.Equal(z, run.Convoy.MainVehicle!.Transform.Position.Z);

        // Enter presses the focused Resume button. The panel closes at once, but the game stays
        // paused while the count runs.
        run.Key(Key.Enter);
        Assert.False(run.Pause.IsOpen);
        Assert.True(run.Pause.IsCounting);
        // Nothing moves during the 3-2-1, and no key steers meanwhile.
        run.Key(Key.Left);
        // The presses of Enter and Left have each taken a frame already. Stopping three frames
        // short of the three count steps therefore leaves the count unfinished, and the three
        // frames after the checks carry it past its end.
        run.Host.Step((int)(3 * PausePanel.CountStep / Frame) - 3);
        Assert.True(run.Pause.IsCounting);
        Assert.Equal(points, run.Data.Points);
        Assert.Equal(x, run.LeadX);
        run.Host.Step(3);
        Assert.False(run.Host.Time.IsPaused);
        run.Host.Step(30);
        Assert.True(run.Data.Points > points);
        Assert.NotEqual(x, run.LeadX);
        // The run starts in lane 1 and Space swaps it to -1, so the lane change asked for before
        // the pause is finished after it.
        Assert.Equal(-1, run.Convoy.CurrentLane);
    }

    [Fact]
    public void EscOrBOnThePanelResumesAndTheWindowLosingFocusOpensIt()
    {
        var run = new Run();
        run.Host.Application.SetPaused(true);
        run.Host.Step();
        Assert.True(run.Pause.IsOpen);
        // Getting the focus back does not resume by itself.
        run.Host.Application.SetPaused(false);
        run.Host.Step(10);
        Assert.True(run.Pause.IsOpen);

        run.Key(Key.Escape);
        Assert.True(run.Pause.IsCounting);
        // Esc during the count brings the panel back up instead of being ignored, and B then
        // resumes just as Esc did.
        run.Key(Key.Escape);
        Assert.True(run.Pause.IsOpen);
        run.Pad(PadButton.B);
        Assert.True(run.Pause.IsCounting);
    }

    [Fact]
    public void ThereIsNoPauseInTheRunsFirstFramesNorAfterItsGameOver()
    {
        var run = new Run(toHandOver: false);
        // Each press takes a frame, so this tries to pause in each of the run's first five frames.
        for (int i = 0; i < 5; i++) run.Key(Key.Escape);
        Assert.False(run.Pause.IsOpen);
        Assert.False(run.Host.Time.IsPaused);

        for (int i = 0; i < 400 && run.Convoy.CurrentSpeed <= 0f; i++) run.Host.Step();
        GameObject traffic = VehicleFixture.Template(run.Host.GetModule<PhysicsWorld>(), "Traffic", GameLayers.Traffic);
        // Puts a traffic vehicle 3 units ahead of the lead vehicle and gives the crash 20 frames.
        // A single crash need not end the run, so this is repeated until the game is over, ten
        // times at most.
        for (int guard = 0; guard < 10 && !run.Convoy.IsGameOver; guard++)
        {
            run.Host.Instantiate(traffic, run.Convoy.MainVehicle!.Transform.Position + new Vector3(0f, 0f, 3f), Quaternion.Identity);
            run.Host.Step(20);
        }
        Assert.True(run.Convoy.IsGameOver);
        // Both ways into the pause are tried after the game over, the key and the lost window
        // focus, and neither may open the panel.
        run.Key(Key.P);
        run.Host.Application.SetPaused(true);
        run.Host.Step();
        Assert.False(run.Pause.IsOpen);
        Assert.False(run.Host.Time.IsPaused);
    }

    [Fact]
    public void GarageFromThePanelFadesToTheGarageWithTheRunStillAndTheGarageUnpaused()
    {
        var run = new Run();
        run.Key(Key.Escape);
        double points = run.Data.Points;
        Scene scene = run.Scene;
        run.Key(Key.Down);
        Assert.Equal("Settings", run.Focused);
        run.Key(Key.Down);
        Assert.Equal("Garage", run.Focused);
        run.Key(Key.Enter);
        // The points are read before each step, while the old scene is surely still active,
        // because Data follows the active scene. The 60 frames are a limit on the fade.
        for (int i = 0; i < 60 && run.Scene == scene; i++)
        {
            Assert.Equal(points, run.Data.Points);
            run.Host.Step();
        }
        Assert.Equal(GarageScene.Name, run.Scene.Name);
        Assert.False(run.Host.Time.IsPaused);
    }

    [Fact]
    public void QuitAsksFirstAndYesEndsTheGame()
    {
        var run = new Run();
        run.Key(Key.Escape);
        // Three steps down lead from Resume over Settings and Garage to Quit.
        run.Key(Key.Down);
        run.Key(Key.Down);
        run.Key(Key.Down);
        Assert.Equal("Quit", run.Focused);
        run.Key(Key.Enter);
        run.Host.Step();
        // The question opens with No focused, so pressing Enter twice in a row does not quit the
        // game.
        Assert.Equal("No", run.Focused);
        // Esc answers no and leaves the panel up; P does nothing while the question stands.
        run.Key(Key.Escape);
        Assert.True(run.Pause.IsOpen);
        Assert.False(run.Host.Application.IsQuitting);

        // The focus is on Quit again after the question was answered with no, so Enter alone asks
        // it a second time.
        run.Key(Key.Enter);
        run.Host.Step();
        run.Key(Key.P);
        Assert.True(run.Pause.IsOpen);
        run.Key(Key.Left);
        Assert.Equal("Yes", run.Focused);
        run.Key(Key.Enter);
        Assert.True(run.Host.Application.IsQuitting);
    }

    /// <summary>
    /// In "A D Right", A goes to lane -1, D back to 1, and Right finds the convoy already there and
    /// changes nothing. Space has no side of its own and swaps the lane each time.
    /// </summary>
    [Theory]
    // lane keys pressed one after another, the convoy starting in the right lane (+1) → lane after each
    [InlineData("Right", "1")]
    [InlineData("Left Left", "-1 -1")]
    [InlineData("A D Right", "-1 1 1")]
    [InlineData("Left Space Space", "-1 1 -1")]
    [InlineData("PadLeft PadRight PadRight", "-1 1 1")]
    public void LaneKeysGoToTheirSideAndAKeyTowardTheCurrentLaneDoesNothing(string keys, string lanes)
    {
        var run = new Run();
        Assert.Equal(1, run.Convoy.CurrentLane);
        var seen = new List<string>();
        foreach (string key in keys.Split(' '))
        {
            // PadLeft and PadRight are words of this test, covering the D-pad and the stick. Any
            // other word must be the name of a Key value, or Parse throws.
            if (key == "PadLeft") run.Pad(PadButton.DPadLeft);
            else if (key == "PadRight") run.Pad(PadButton.LeftStickRight);
            else run.Key(Enum.Parse<Key>(key));
            // The lane is read in the frame of the press, as it changes before the vehicle has
            // moved. The 30 frames afterwards let the vehicle get across before the next key.
            seen.Add(run.Convoy.CurrentLane.ToString());
            run.Host.Step(30);
        }
        Assert.Equal(lanes, string.Join(' ', seen));
        // The lead vehicle ends up on the side of the last lane.
        Assert.Equal(Math.Sign(run.Convoy.CurrentLane), Math.Sign(run.LeadX));
    }
}
