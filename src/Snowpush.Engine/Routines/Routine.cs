using System.Collections;

namespace Snowpush.Engine;

/// <summary>A running timed routine. Stop ends it; yielding it from another routine waits for it to finish.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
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
        stack.Push(body);
    }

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
