namespace Snowpush.Game;

/// <summary>Which keys a <see cref="ControlPrompt"/> names.</summary>
public enum PromptKind
{
    /// <summary>The countdown's hint: the steering keys and the throw key.</summary>
    SteerAndThrow,

    /// <summary>The pause panel's hint: the back key and the pause key.</summary>
    Resume,
}
