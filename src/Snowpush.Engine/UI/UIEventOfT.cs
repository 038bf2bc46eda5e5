using R3;

namespace Snowpush.Engine;

/// <summary>A list of listeners called with a value (the edited text, the page a scroll settled on).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var l in snapshot)
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "an interface listener"); }
        }
    }

    /// <summary>The calls as a stream; disposing the subscription removes the listener.</summary>
    public Observable<T> AsObservable() => Observable.Create<T, UIEvent<T>>(this, static (observer, ev) =>
    {
        Action<T> listener = observer.OnNext;
        ev.AddListener(listener);
        return Disposable.Create((ev, listener), static s => s.ev.RemoveListener(s.listener));
    });
}
