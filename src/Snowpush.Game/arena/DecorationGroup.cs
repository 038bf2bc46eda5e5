using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Shows and hides, together with its own object, decoration that lives elsewhere in the scene: the evening's
/// lanterns stand on the stages' floor parts, so they fall and shrink with them.
/// </summary>
public sealed class DecorationGroup : Behaviour
{
    public readonly List<GameObject> Members = new();

    protected override void OnEnable() => SetMembers(true);

    protected override void OnDisable() => SetMembers(false);

    private void SetMembers(bool shown)
    {
        foreach (var member in Members)
            if (Exists(member)) member.SetActive(shown);
    }
}
