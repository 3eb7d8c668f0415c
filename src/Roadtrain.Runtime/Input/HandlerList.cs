using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.Input;

/// <summary>
/// Subscribers of one report. The array is replaced on subscribe and unsubscribe, so a report goes to the
/// set of subscribers of the moment it is raised and raising allocates nothing.
/// </summary>
internal sealed class HandlerList<T>
{
    private Action<T>[] _handlers = [];

    public int Count => _handlers.Length;

    public void Add(Action<T>? handler)
    {
        if (handler is null) return;
        var grown = new Action<T>[_handlers.Length + 1];
        _handlers.CopyTo(grown, 0);
        grown[^1] = handler;
        _handlers = grown;
    }

    public void Remove(Action<T>? handler)
    {
        int index = Array.LastIndexOf(_handlers, handler);
        if (index < 0) return;
        var shrunk = new Action<T>[_handlers.Length - 1];
        Array.Copy(_handlers, 0, shrunk, 0, index);
        Array.Copy(_handlers, index + 1, shrunk, index, shrunk.Length - index);
        _handlers = shrunk;
    }

    /// <summary>Calls every handler; one that throws is reported to the host and the rest still run.</summary>
    public void Raise(T argument, GameHost host)
    {
        Action<T>[] handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i](argument);
            }
            catch (Exception e)
            {
                host.ReportException(e, handlers[i].Target ?? handlers[i].Method);
            }
        }
    }
}
