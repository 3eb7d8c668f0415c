using Roadtrain.Runtime.Signals;

namespace Roadtrain.Runtime.Application;

/// <summary>The application's pause (focus lost, minimised) and quit notifications.</summary>
public sealed class ApplicationEvents
{
    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }

    /// <summary>Raised with true when the application pauses and false when it resumes.</summary>
    public Callback<bool> PauseChanged { get; } = new();

    /// <summary>Raised once when the application begins to quit.</summary>
    public Callback Quitting { get; } = new();

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseChanged.Raise(paused);
    }

    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting.Raise();
    }
}
