namespace Snowpush.Engine;

/// <summary>Advances every live tween once a frame, after Update and the routines.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();
    /// <summary>
    /// Tweens created by callbacks during a tick; they join the main list once it ends.
    /// </summary>
    private readonly List<Tween> added = new();
    private bool ticking;

    public int Count => tweens.Count + added.Count;

    internal void Add(Tween t)
    {
        t.listed = true;
        if (ticking) added.Add(t);
        else tweens.Add(t);
    }

    internal void Tick(float gameDt, float realDt)
    {
        ticking = true;
        try
        {
            var n = tweens.Count;
            for (var i = 0; i < n; i++) tweens[i].Tick(gameDt, realDt);
        }
        finally { ticking = false; }
        tweens.RemoveAll(Unlist);
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
    }

    // Drops a stopped tween from the list; it may be played again (Tween.Replay) and come back.
    private static bool Unlist(Tween t)
    {
        if (t.IsActive) return false;
        t.listed = false;
        return true;
    }

    internal int KillTarget(EngineObject target, bool complete = false)
    {
        // Every destroyed behaviour comes through here: no list of the two lists is made for it.
        return KillTarget(tweens, target, complete) + KillTarget(added, target, complete);
    }

    private static int KillTarget(List<Tween> list, EngineObject target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal void KillAll()
    {
        foreach (var t in tweens) t.IsActive = t.listed = false;
        foreach (var t in added) t.IsActive = t.listed = false;
        tweens.Clear();
        added.Clear();
    }
}
