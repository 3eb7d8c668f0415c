/*
 * Fills the screen once, in Start, from the archive's records; nothing here refreshes it
 * afterwards. The totals go straight into labels, while each recent run is paired with one of the
 * rows set in the designer. A run's replay is loaded by name and passed through Playable, so WATCH
 * only receives one that passed the release check.
 */
using System.Globalization;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Presentation;

/// <summary>
/// The records screen: best score, runs played, total distance, total coins, the longest run, today's daily best,
/// and the last runs with WATCH beside each (<see cref="RecordsRow"/>), read from the run archive when it opens.
/// </summary>
public sealed partial class RecordsScreen : Behaviour
{
    [DesignerField] private Label _bestScore = null!;
    [DesignerField] private Label _runsPlayed = null!;
    [DesignerField] private Label _totalDistance = null!;
    [DesignerField] private Label _totalCoins = null!;
    [DesignerField] private Label _longestRun = null!;
    [DesignerField] private Label _dailyBest = null!;
    [DesignerField] private GameObject _noRuns = null!;
    /// <summary>
    /// Row i shows Recent[i], so the length of this list caps how many runs appear.
    /// </summary>
    [DesignerField] private List<RecordsRow> _rows = new();
    [DesignerField] private Button _back = null!;
    [Inject] private RunArchive _archive = null!;

    /// <summary>BACK, to the garage.</summary>
    public Button Back => _back;

    protected override void Start()
    {
        RunRecords records = _archive.Records;
        CultureInfo c = CultureInfo.InvariantCulture;
        _bestScore.SetNumber(records.BestScore);
        _runsPlayed.SetNumber(records.RunsPlayed);
        // One decimal, with a point in any locale: 12340 shows as "12.3 km".
        _totalDistance.Text = (records.TotalDistance / 1000.0).ToString("0.0", c) + " km";
        _totalCoins.SetNumber(records.TotalCoins);
        // Floored to whole seconds, so 125.9 shows as 2:05.
        _longestRun.Text = TimeSpan.FromSeconds(Math.Floor(records.LongestRunSeconds)).ToString(@"m\:ss", c);
        _dailyBest.Text = records.DailyBestOf(DailyRoad.Today(Host)) is { } best ? best.Points.ToString(c) : "\u2014";
        _noRuns.SetActive(records.Recent.Count == 0);
        for (int i = 0; i < _rows.Count; i++)
        {
            if (i >= records.Recent.Count)
            {
                // Rows beyond the recorded runs are hidden; Show turns a used row on itself.
                _rows[i].GameObject.SetActive(false);
                continue;
            }
            RunSummary run = records.Recent[i];
            // A run without a replay name skips the load; a null replay still shows the row's
            // figures.
            _rows[i].Show(run, run.Replay is { } name ? Playable(_archive.Load(name)) : null);
        }
    }

    private static Replay? Playable(Replay? replay)
    {
        if (replay is null) return null;
        try
        {
            // The check reports a refusal by throwing, which becomes null here; other exceptions
            // pass on to Start.
            ReplayFile.CheckRelease(replay);
            return replay;
        }
        catch (ReplayFormatException)
        {
            return null;
        }
    }
}
