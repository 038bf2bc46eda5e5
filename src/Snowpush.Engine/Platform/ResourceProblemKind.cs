namespace Snowpush.Engine;

/// <summary>The ways loading a resource fails.</summary>
public enum ResourceProblemKind
{
    Missing,
    Unreadable,
    TooLarge,
    WrongShape,
}
