/*
 * Brings the shipped game to a chosen screen, then works it with keys or a pad. The constructor of
 * Screen installs the content, loads the scene that ScreenKind calls for and steps until it has
 * settled; the tests then ask the UiFocus module which button has the focus and which ones can
 * take it. Screens lists the expected default and buttons, and feeds both the Tab test and the
 * D-pad test. Those two build a fresh Screen for each button they press, as a press can change the
 * screen it is on.
 */
using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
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
/// Every screen of the shipped game without a mouse: the focus starts on the screen's default button, Tab walks
/// every button of the screen once, and each of them is pressed with Enter; a simulated pad reaches every button
/// with the D-pad alone and presses it with A.
/// </summary>
public sealed class ScreenFocusTests
{
    private const float Frame = 1f / 30f;

    public enum ScreenKind { Crew, Shop, Card, GameOver, Records, NoRecords }

    /// <summary>The shipped game brought to one screen, with a scripted keyboard and pad.</summary>
    private sealed class Screen
    {
        public Screen(ScreenKind kind)
        {
            // Only Records gets a profile folder, the one with the replay file in it; the other
            // kinds pass null.
            Host = HeadlessHost.Create(fixedDeltaTime: Frame, profileDirectory: kind is ScreenKind.Records ? RecordsProfile.Value : null);
            Input = new ScriptedInputSource { ScreenSize = new Vector2(540f, 960f) };
            Host.GetModule<InputModule>().AddSource(Input);
            RoadtrainContent.Install(Host);
            Host.Preferences.SetString(PlayNowButton.TutorialConfirmedKey, "true");
            if (kind == ScreenKind.GameOver)
            {
                PlayToGameOver();
                return;
            }
            if (kind is ScreenKind.Records or ScreenKind.NoRecords)
            {
                ShowRecords(kind == ScreenKind.Records);
                return;
            }
            Host.Scenes.LoadScene(GarageScene.Name);
            Host.Step(45);
            // Crew is the garage as it stands. Shop and Card are one click away from it, then get
            // 45 frames, 1.5 s, to settle.
            if (kind == ScreenKind.Shop) Click("CrewSlot", 1);
            if (kind == ScreenKind.Card) Click("HelpButton", 0);
            Host.Step(45);
        }

        public GameHost Host { get; }
        public ScriptedInputSource Input { get; }
        public UiFocus Focus => Host.GetModule<UiFocus>();
        public string? Focused => Focus.Focused is { } b ? Name(b) : null;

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

        public List<string> Candidates()
        {
            var names = new List<string>();
            for (int i = 0; i < Focus.CandidateCount; i++) names.Add(Name(Focus.GetCandidate(i)));
            return names;
        }

        public Button Candidate(string name)
        {
            for (int i = 0; i < Focus.CandidateCount; i++)
            {
                if (Name(Focus.GetCandidate(i)) == name) return Focus.GetCandidate(i);
            }
            throw new InvalidOperationException($"No button '{name}' on the screen; there are {string.Join(", ", Candidates())}.");
        }

        /// <summary>A crew slot is named by its index and a WATCH by its row, so buttons of one kind stay apart.</summary>
        public static string Name(Button button)
        {
            string name = button.GameObject.Name;
            Transform? parent = button.Transform.Parent;
            // Rows of the records page are handled first: the button "Watch" in the row "Run0"
            // becomes "Run0Watch".
            if (parent?.GameObject.GetComponent<RecordsRow>() is not null) return parent.GameObject.Name + name;
            if (name != "CrewSlot") return name;
            Transform row = button.Transform.Parent!;
            for (int i = 0; i < row.ChildCount; i++)
            {
                // The index counts the children of the parent, so the second one gives
                // "CrewSlot1".
                if (row.GetChild(i) == button.Transform) return name + i;
            }
            return name;
        }

        private void Click(string name, int index)
        {
            var buttons = new List<Button>();
            Host.Scenes.ActiveScene!.GetComponents(buttons);
            // Hidden buttons are dropped before the index is applied, so 1 means the second active
            // slot. The click then goes straight to the button, past pointer and focus; if nothing
            // matches, the index throws.
            buttons.RemoveAll(b => b.GameObject.Name != name || !b.GameObject.ActiveInHierarchy);
            buttons[index].Click();
        }

        /// <summary>Three runs (or none): the newest two can be watched, the oldest lost its replay, so its WATCH is off.</summary>
        private void ShowRecords(bool withRuns)
        {
            RunRecords records = Host.GetModule<RunArchive>().Records;
            var day = new DateOnly(2026, 12, 1);
            string?[] replays = [null, RecordsReplay, RecordsReplay];
            for (int i = 0; withRuns && i < replays.Length; i++)
            {
                // The minute is i, so the run without a replay is the oldest, at 12:00. Its WATCH
                // is off, which is why Screens lists Run0Watch and Run1Watch but no Run2Watch.
                records.Add(new RunSummary(new DateTime(2026, 12, 1, 12, i, 0, DateTimeKind.Utc), 100 + i, i, ["Hatchback"], null, replays[i], 60, 500), day);
            }
            Host.Scenes.LoadScene(RecordsScene.Name);
            Host.Step(45);
        }

        private void PlayToGameOver()
        {
            Host.Scenes.LoadScene(GameplayScene.Name);
            var found = new List<PlayerController>();
            Host.Scenes.ActiveScene!.GetComponents(found);
            PlayerController convoy = found[0];
            for (int i = 0; i < 300 && convoy.CurrentSpeed <= 0f; i++) Host.Step();
            GameObject traffic = VehicleFixture.Template(Host.GetModule<PhysicsWorld>(), "Traffic", GameLayers.Traffic);
            // Each round puts a traffic vehicle 3 units ahead of the main one and gives the crash
            // 20 frames. With the limit of ten rounds, a convoy that survives fails the assertion
            // below instead of looping for ever.
            for (int guard = 0; guard < 10 && !convoy.IsGameOver; guard++)
            {
                Host.Instantiate(traffic, convoy.MainVehicle!.Transform.Position + new Vector3(0f, 0f, 3f), Quaternion.Identity);
                Host.Step(20);
            }
            Assert.True(convoy.IsGameOver);
            Host.Step(90);
        }
    }

    private const string RecordsReplay = "first-run.rtr";

    /// <summary>A profile folder holding one playable replay, shared by every records screen of these tests.</summary>
    private static readonly Lazy<string> RecordsProfile = new(() =>
    {
        // Lazy runs this once, when the first records screen asks for it, and the Guid keeps
        // separate test runs out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "roadtrain-focus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, RunArchive.FolderName));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Replays", "Golden", RecordsReplay), Path.Combine(folder, RunArchive.FolderName, RecordsReplay));
        return folder;
    });

    /// <summary>
    /// Each row holds the screen, the button focused at first, and the names in the order UiFocus
    /// lists its candidates. The default needn't come first: PlayAgain is the last of four.
    /// </summary>
    public static TheoryData<ScreenKind, string, string[]> Screens() => new()
    {
        { ScreenKind.Crew, "PlayButton", ["SettingsButton", "HelpButton", "CrewSlot0", "CrewSlot1", "CrewSlot2", "DailyButton", "PlayButton", "RecordsButton"] },
        { ScreenKind.Shop, "SelectedButton", ["BackButton", "SelectedButton"] },
        { ScreenKind.Card, "Confirm", ["Close", "Confirm"] },
        { ScreenKind.GameOver, "PlayAgain", ["HowToPlay", "Watch", "Garage", "PlayAgain"] },
        { ScreenKind.Records, "Run0Watch", ["Back", "Run0Watch", "Run1Watch"] },
        { ScreenKind.NoRecords, "Back", ["Back"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TabWalksEveryButtonOnceAndEnterPressesEach(ScreenKind kind, string byDefault, string[] readingOrder)
    {
        var first = new Screen(kind);
        Assert.Equal(byDefault, first.Focused);
        Assert.Equal(readingOrder, first.Candidates());
        // The walk starts from the default button, not from the top of the list, so its order
        // isn't compared; as many different names as buttons means that none was skipped or
        // repeated.
        var walked = new List<string>();
        for (int i = 0; i < readingOrder.Length; i++)
        {
            first.Key(Key.Tab);
            walked.Add(first.Focused!);
        }
        Assert.Equal(readingOrder.Length, walked.Distinct().Count());

        for (int target = 0; target < readingOrder.Length; target++)
        {
            var screen = new Screen(kind);
            int clicks = 0;
            // The walk above has shown that Tab gets to each button, so the loop below ends.
            screen.Candidate(readingOrder[target]).Clicked.Subscribe(() => clicks++);
            while (screen.Focused != readingOrder[target]) screen.Key(Key.Tab);
            screen.Key(Key.Enter);
            Assert.True(clicks == 1, $"Enter on {readingOrder[target]} clicked it {clicks} times");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheDPadReachesEveryButtonAndAPressesEach(ScreenKind kind, string byDefault, string[] readingOrder)
    {
        // Which button each D-pad move leads to, explored from the default by breadth.
        PadButton[] moves = [PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight];
        var explorer = new Screen(kind);
        // Maps each button found to the moves that lead there from the default, which itself needs
        // none. With a single button, as on NoRecords, all four moves must stay on Back and the
        // search ends after one round.
        var paths = new Dictionary<string, List<PadButton>> { [byDefault] = [] };
        var queue = new Queue<string>([byDefault]);
        while (queue.Count > 0)
        {
            string at = queue.Dequeue();
            foreach (PadButton move in moves)
            {
                // The move before may have shifted the focus, so it is put back on the button
                // being explored, with a frame to take effect.
                explorer.Focus.Focus(explorer.Candidate(at));
                explorer.Host.Step();
                explorer.Pad(move);
                string reached = explorer.Focused!;
                // A button already known keeps its first path, which the breadth-first order makes
                // a shortest one. This also ends the search.
                if (paths.ContainsKey(reached)) continue;
                paths[reached] = [.. paths[at], move];
                queue.Enqueue(reached);
            }
        }
        // Sorted on both sides, because the order of discovery depends on the layout.
        Assert.Equal(readingOrder.OrderBy(n => n), paths.Keys.OrderBy(n => n));

        foreach (string target in readingOrder)
        {
            var screen = new Screen(kind);
            int clicks = 0;
            screen.Candidate(target).Clicked.Subscribe(() => clicks++);
            // Replays the recorded path from the default button, so here the pad alone moves the
            // focus.
            foreach (PadButton move in paths[target]) screen.Pad(move);
            Assert.Equal(target, screen.Focused);
            screen.Pad(PadButton.A);
            Assert.True(clicks == 1, $"A on {target} clicked it {clicks} times");
        }
    }

    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(null, PadButton.B)]
    public void EscOrPadBLeavesTheRecordsScreenForTheGarage(Key? key, PadButton? pad)
    {
        var screen = new Screen(ScreenKind.Records);
        if (key is { } k) screen.Key(k);
        if (pad is { } b) screen.Pad(b);
        // Allows up to 120 frames, 4 s, for the change of scene, and stops early once the garage
        // is active.
        for (int i = 0; i < 120 && screen.Host.Scenes.ActiveScene!.Name != GarageScene.Name; i++) screen.Host.Step();
        Assert.Equal(GarageScene.Name, screen.Host.Scenes.ActiveScene!.Name);
    }
}
