/*
 * Drives iterator bodies through the frame. Start runs a body to its first real wait, and Advance
 * stores that wait on the Routine; on later calls Tick asks Ready about a snapshot of the running
 * list and advances those whose wait is over. A routine stays in the list exactly as long as it is
 * running, so each path that ends one both clears IsRunning and removes it. Errors thrown by a
 * body or a wait condition are logged here and do not reach the caller of Tick.
 */
using System.Collections;

namespace Snowpush.Engine;

/// <summary>
/// Runs routines: iterators that yield waits. A routine runs to its first yield when started, then resumes
/// once its wait is over, checked each frame after Update (end-of-frame waits after drawing).
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> running = new();
    /// <summary>
    /// Snapshot that Tick walks, since bodies may start or stop routines and so change the running
    /// list meanwhile.
    /// </summary>
    private readonly List<Routine> batch = new();

    public int Count => running.Count;

    internal Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(this, owner, body);
        if (owner is not null && !owner.CanRunRoutines)
        {
            // An inactive behaviour cannot run routines: like an engine, refuse quietly.
            Log.Warning($"Routine not started: {owner.GetType().Name} on {owner.GameObject.Name} is inactive");
            // The caller still gets a routine object, already ended, so another routine that
            // yields it carries on at once.
            r.IsRunning = false;
            return r;
        }
        // Listed before its first step, so that a body that ends or stops itself during that step
        // is also removed.
        running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Starts a routine that no behaviour owns; it runs until it ends or is stopped.</summary>
    public Routine StartUnowned(IEnumerator body) => Start(null, body);

    /// <summary>
    /// Called by Routine.Stop, which has already cleared IsRunning; that flag keeps a routine still
    /// in the batch from resuming.
    /// </summary>
    internal void Forget(Routine r) => running.Remove(r);

    internal void StopAll(Behaviour owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (i >= running.Count) continue;
            var r = running[i];
            if (r.owner != owner) continue;
            r.IsRunning = false;
            running.RemoveAt(i);
        }
    }

    internal void StopEverything()
    {
        foreach (var r in running) r.IsRunning = false;
        running.Clear();
    }

    /// <summary>Resumes every routine whose wait of the given kind is over.</summary>
    internal void Tick(bool endOfFrame, bool fixedStep = false)
    {
        if (running.Count == 0) return;
        batch.Clear();
        batch.AddRange(running);
        foreach (var r in batch)
        {
            // An earlier routine of this batch may have stopped this one.
            if (!r.IsRunning) continue;
            if (Ready(r, endOfFrame, fixedStep)) Advance(r);
        }
        batch.Clear();
    }

    private static bool Ready(Routine r, bool endOfFrame, bool fixedStep)
    {
        // These two waits skip the frame check below, so they can end in the same frame they
        // began.
        switch (r.wait)
        {
            case WaitKind.EndOfFrame: return endOfFrame;
            case WaitKind.FixedStep: return fixedStep;
        }
        if (endOfFrame || fixedStep) return false;
        // Whatever a routine waits on, it resumes at the earliest in the frame after it yielded.
        if (Time.FrameCount <= r.waitFrame) return false;
        switch (r.wait)
        {
            case WaitKind.NextFrame: return true;
            // The tolerance absorbs rounding in summed frame times: ten steps of 0.1 add up to
            // slightly less than 1.0 and would otherwise cost one more frame.
            case WaitKind.GameSeconds: return Time.GameTimeDouble + 1e-9 >= r.waitUntil;
            case WaitKind.RealSeconds: return Time.RealTimeDouble + 1e-9 >= r.waitUntil;
            // A condition that throws counts as met here and as no longer holding for While, so
            // either way the routine resumes instead of logging the same error every frame.
            case WaitKind.Until: return SafeTest(r.condition!, true);
            case WaitKind.While: return !SafeTest(r.condition!, false);
            case WaitKind.OtherRoutine: return r.waitingOn is null || !r.waitingOn.IsRunning;
            default: return true;
        }
    }

    private static bool SafeTest(Func<bool> f, bool onError)
    {
        try { return f(); }
        catch (Exception e)
        {
            Log.Exception(e, "a routine's wait condition");
            return onError;
        }
    }

    private void Advance(Routine r)
    {
        // Each continue below goes on within the same frame; a return leaves the routine waiting,
        // or ended.
        while (r.IsRunning)
        {
            var top = r.Top;
            if (top is null)
            {
                Finish(r);
                return;
            }
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, r.owner is null ? "a routine" : $"a routine of {r.owner.GetType().Name} on {SafeName(r.owner)}");
                // An error in a nested body ends the whole routine; the outer bodies are not
                // resumed.
                Finish(r);
                return;
            }
            // The body may have stopped its own routine while it ran, in which case whatever it
            // yielded is ignored.
            if (!r.IsRunning) return;
            r.waitFrame = Time.CurrentFrameForWaits;
            if (!moved)
            {
                // The outer body resumes at once, without losing a frame; if there is none, Top
                // becomes null and the next pass finishes the routine.
                r.Unnest();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.wait = WaitKind.GameSeconds;
                    // At game time 10, a wait of 2 ends at 12. A wait of 0 still lasts until a
                    // later frame, because of the frame check in Ready.
                    r.waitUntil = Time.GameTimeDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.wait = WaitKind.RealSeconds;
                    r.waitUntil = Time.RealTimeDouble + w.Seconds;
                    return;
                case WaitUntil w:
                    if (SafeTest(w.Condition, true)) continue;
                    r.wait = WaitKind.Until;
                    r.condition = w.Condition;
                    return;
                case WaitWhile w:
                    if (!SafeTest(w.Condition, false)) continue;
                    r.wait = WaitKind.While;
                    r.condition = w.Condition;
                    return;
                case WaitForEndOfFrame:
                    r.wait = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    r.wait = WaitKind.FixedStep;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.wait = WaitKind.OtherRoutine;
                    r.waitingOn = other;
                    return;
                case IEnumerator nested:
                    r.Nest(nested);
                    continue;
                default:
                    r.wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        // Clearing the flag is also what releases routines waiting on this one, as Ready polls it.
        r.IsRunning = false;
        running.Remove(r);
    }

    private static string SafeName(Behaviour b) => b.IsAttached ? b.GameObject.Name : "?";
}
