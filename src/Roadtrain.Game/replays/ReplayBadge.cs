using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Replays;

/// <summary>The REPLAY badge over a replay being watched: its speed or PAUSED, rewritten whenever the viewer changes.</summary>
public sealed class ReplayBadge : Behaviour
{
    [DesignerField] private Label _speed = null!;

    private ReplayViewer _viewer = null!;
    private Action _refresh = null!;

    protected override void Start()
    {
        _viewer = Host.GetModule<ReplayViewer>();
        _refresh = Refresh;
        _viewer.Changed += _refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_viewer is not null) _viewer.Changed -= _refresh;
    }

    // Written on change only, so the text can be built: a paused replay runs no frames to draw it.
    private void Refresh() => _speed.Text = _viewer.SpeedCaption;
}
