using Ostrel.Utils.Extensions;

namespace Ostrel.Utils;

/// <summary>Relays the application's pause (true) and resume (false) to its listeners.</summary>
public sealed class PauseManager : OstSingleton<PauseManager>
{
    private Action<bool>? _onAppPause;

    /// <summary>
    /// Listeners of pause and resume. Adding and removing swap the listener list with a compare-and-swap,
    /// so they are safe from any thread; notifications run on the main thread.
    /// </summary>
    public event Action<bool>? OnAppPause
    {
        add
        {
            Action<bool>? seen, current = Volatile.Read(ref _onAppPause);
            do
            {
                seen = current;
                current = Interlocked.CompareExchange(ref _onAppPause, (Action<bool>?)Delegate.Combine(seen, value), seen);
            } while (current != seen);
        }
        remove
        {
            Action<bool>? seen, current = Volatile.Read(ref _onAppPause);
            do
            {
                seen = current;
                current = Interlocked.CompareExchange(ref _onAppPause, (Action<bool>?)Delegate.Remove(seen, value), seen);
            } while (current != seen);
        }
    }

    protected override void Awake() => Host.Application.PauseChanged.Subscribe(this, OnApplicationPause);

    private void OnApplicationPause(bool paused) => Volatile.Read(ref _onAppPause).Dispatch(Host.Log, paused);
}
