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

    /// <summary>
    /// Something is at the lock's name that cannot be locked (a directory, a device): the game must not start, or a
    /// second copy would not see this one.
    /// </summary>
    Blocked,
}
