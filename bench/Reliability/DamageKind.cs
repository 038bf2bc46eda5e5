namespace Snowpush.Bench;

/// <summary>The ways a save file is damaged for the damaged-saves check.</summary>
public enum DamageKind
{
    /// <summary>The file's bytes replaced by random ones of about the same length.</summary>
    RandomBytes,

    /// <summary>The file cut off part way through.</summary>
    Truncated,

    /// <summary>The same content enciphered with another pass phrase, as another build of the game would write it.</summary>
    OtherPassPhrase,
}
