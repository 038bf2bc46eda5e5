/*
 * Holds the tweens and ticks them in the order they were added. Killing only marks a tween
 * inactive; the sweep at the end of Tick drops it, so the list keeps its indexes while callbacks
 * run.
 */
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
        tweens.RemoveAll(static t => !t.IsActive);
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
    }

    internal int KillTarget(EngineObject target, bool complete = false)
    {
        var n = 0;
        foreach (var list in new[] { tweens, added })
        {
            // Indexed rather than foreach, because completion callbacks may add tweens to the list
            // being walked.
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.IsActive || !ReferenceEquals(t.target, target)) continue;
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    internal void KillAll()
    {
        // Ends them without jumping to the end value or calling back.
        foreach (var t in tweens) t.IsActive = false;
        foreach (var t in added) t.IsActive = false;
        tweens.Clear();
        added.Clear();
    }
}
