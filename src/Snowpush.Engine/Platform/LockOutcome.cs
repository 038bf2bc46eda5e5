namespace Snowpush.Engine;

/// <summary>How taking the data directory's lock went.</summary>
public enum LockOutcome
{
    /// <summary>This run holds the lock until it ends.</summary>
    Held,

    /// <summary>Another running game holds it.</summary>
    HeldByAnother,

    /// <summary>The lock file can be neither made nor opened here (a read-only directory, say).</summary>
    Unavailable,
}
