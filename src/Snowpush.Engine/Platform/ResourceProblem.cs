namespace Snowpush.Engine;

/// <summary>Why a resource did not load, as a kind and a sentence naming it.</summary>
public sealed record ResourceProblem(ResourceProblemKind Kind, string Message);
