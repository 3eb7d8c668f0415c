using Roadtrain.Game.Core;
using Roadtrain.Runtime.Injection;

namespace Roadtrain.Game.Progress;

/// <summary>The run in progress: its points, its coins and the best score it has to beat.</summary>
public sealed class GameplayDataManager : IInitializable
{
    private long _coins;
    private double _points;
    private double _pointsRecord;
    [Inject] private PlayerDataManager _playerDataManager = null!;
    [Inject] private Run _run = null!;

    public double Points
    {
        get => _points;
        set => _points = value;
    }

    public long Coins
    {
        get => _coins;
        set => _coins = value;
    }

    /// <summary>Whether this run beat the best score that stood when it began.</summary>
    public bool NewRecord => _points > _pointsRecord;

    public void Initialize() => _pointsRecord = _playerDataManager.MaxPoints;

    /// <summary>Moves the run's coins and, when beaten, its best score into the profile, as one save; a replay being watched earns nothing.</summary>
    public void Save()
    {
        if (!_run.IsReplay) _playerDataManager.RecordRun(_coins, _points);
    }
}
