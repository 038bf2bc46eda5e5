using System.Collections;

namespace Snowpush.Engine;

/// <summary>A running timed routine. Stop ends it; yielding it from another routine waits for it to finish.</summary>
public sealed class Routine : YieldInstruction
{
    // The body running now, and the routines it is nested in: most routines never nest, so that stack comes only when one does.
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;
    internal readonly Behaviour? owner;
    internal RoutineRunner runner;
    internal WaitKind wait;
    internal double waitUntil;
    internal long waitFrame;
    internal Func<bool>? condition;
    internal Routine? waitingOn;

    internal Routine(RoutineRunner runner, Behaviour? owner, IEnumerator body)
    {
        this.runner = runner;
        this.owner = owner;
        top = body;
    }

    /// <summary>The innermost body still running, or null when all have ended.</summary>
    internal IEnumerator? Top => top;

    /// <summary>Runs a nested body until it ends, then goes back to the current one.</summary>
    internal void Nest(IEnumerator body)
    {
        if (top is not null) (outer ??= new Stack<IEnumerator>()).Push(top);
        top = body;
    }

    /// <summary>The innermost body has ended: back to the one it was nested in.</summary>
    internal void Unnest() => top = outer is { Count: > 0 } ? outer.Pop() : null;

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        runner.Forget(this);
    }
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    EndOfFrame,
    FixedStep,
    OtherRoutine,
}
