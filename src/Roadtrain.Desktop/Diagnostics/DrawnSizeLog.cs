using System.Numerics;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// In the screen test scenes, logs <see cref="Line"/> and the size ("Screen test: drawn at 2560x1080") once a whole frame
/// at a new window size has been drawn and shown. A driver photographing the window waits for it after a resize: until
/// then the window may still show the last frame drawn at the old size, with the rest of the window undrawn.
/// </summary>
internal sealed class DrawnSizeLog : Behaviour
{
    public const string Line = "Screen test: drawn at";

    [Inject] private UiModule _ui = null!;
    private Vector2 _last;
    private Vector2 _reported;

    // A frame lays out and draws at the size polled at its start, and is shown before the next one starts: two frames in a
    // row at one size mean the first of them is on screen.
    protected override void Update()
    {
        Vector2 size = _ui.ScreenSize;
        if (size == _last && size != _reported)
        {
            _reported = size;
            Host.Log.Info($"{Line} {(int)size.X}x{(int)size.Y}");
        }
        _last = size;
    }
}
