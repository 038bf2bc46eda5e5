using Snowpush.Engine;

namespace Snowpush.Game.Tests;

/// <summary>
/// Plays the game in one language whatever the machine's, so a test can write the texts it expects out in full;
/// disposing gives the language back.
/// </summary>
public sealed class PinnedLanguage : IDisposable
{
    private readonly string? before = DeviceLanguage.Override;

    public PinnedLanguage(string language) => DeviceLanguage.Override = language;

    public void Dispose() => DeviceLanguage.Override = before;
}
