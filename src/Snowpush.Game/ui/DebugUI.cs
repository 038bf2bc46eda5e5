using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>A developer panel for working on the scene; a started game never shows it, so it removes itself at start.</summary>
public sealed class DebugUI : Behaviour
{
    protected override void Start() => Destroy(GameObject);
}
