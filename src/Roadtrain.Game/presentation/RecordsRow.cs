using System.Globalization;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Presentation;

/// <summary>One of the last runs on the records screen: date, points, coins, crew, daily or not, and WATCH.</summary>
public sealed partial class RecordsRow : Behaviour
{
    [DesignerField] private Label _date = null!;
    [DesignerField] private Label _points = null!;
    [DesignerField] private Label _coins = null!;
    [DesignerField] private Label _crew = null!;
    [DesignerField] private GameObject _daily = null!;
    [DesignerField] private WatchReplayButton _watch = null!;

    public WatchReplayButton Watch => _watch;

    /// <summary>Shows a run; WATCH is off when its replay is gone or cannot be played.</summary>
    public void Show(RunSummary run, Replay? replay)
    {
        _date.Text = run.Utc.ToString("MM-dd HH:mm", CultureInfo.InvariantCulture);
        _points.SetNumber(run.Points);
        _coins.SetNumber(run.Coins);
        _crew.Text = string.Join(" \u2022 ", run.Crew);
        _daily.SetActive(run.Daily is not null);
        _watch.SetReplay(replay);
        GameObject.SetActive(true);
    }
}
