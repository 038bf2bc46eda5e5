using R3;

namespace Snowpush.Engine;

/// <summary>
/// A list of listeners an interface element calls (a click, the end of an edit). Listeners run in the order they
/// were added; one that throws is logged and the rest still run. Adding or removing during a call takes effect
/// from the next call.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "an interface listener"); }
        }
    }

    /// <summary>The calls as a stream; disposing the subscription removes the listener.</summary>
    public Observable<Unit> AsObservable() => Observable.Create<Unit, UIEvent>(this, static (observer, ev) =>
    {
        Action listener = () => observer.OnNext(Unit.Default);
        ev.AddListener(listener);
        return Disposable.Create((ev, listener), static s => s.ev.RemoveListener(s.listener));
    });
}
