using Snowpush.Engine;

namespace DuvarErizod.User.AchievementSystem;

/// <summary>
/// A code-defined achievement: reached once its condition holds when it is tried. Only the achieved flag is
/// stored; key, description and callbacks come from the code that makes it.
/// </summary>
public class Achievement
{
    [SerializeField] private bool isAchieved;

    private readonly List<Action<Achievement>> onAchieved = new();
    private Func<string>? makeRatioText;
    private Func<float>? makeRatio;

    public Achievement(string key, string description, Func<bool> achievingCondition, string groupName)
    {
        Key = key ?? throw new ArgumentNullException(nameof(key));
        Description = description ?? "";
        AchievingCondition = achievingCondition ?? throw new ArgumentNullException(nameof(achievingCondition));
        GroupName = groupName ?? "";
    }

    public string Key { get; }
    public string Description { get; }
    public string GroupName { get; }
    public Func<bool> AchievingCondition { get; }

    /// <summary>The key of its stored record: group, "_", key.</summary>
    public string RecordKey => GroupName + "_" + Key;

    public bool IsAchieved => isAchieved;

    /// <summary>The progress text, asked of its callback at every read; empty without one.</summary>
    public string RatioText => makeRatioText?.Invoke() ?? "";

    /// <summary>The progress fraction, asked of its callback at every read; without one, 1 when achieved, else 0.</summary>
    public float Ratio => makeRatio?.Invoke() ?? (isAchieved ? 1f : 0f);

    /// <summary>Adds a listener called when the achievement is reached; returns this achievement.</summary>
    public Achievement AddListenerOnAchieved(Action<Achievement> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        onAchieved.Add(action);
        return this;
    }

    public void RegisterRatioTextFunc(Func<string> func) => makeRatioText = func;

    public void RegisterRatioFunc(Func<float> func) => makeRatio = func;

    /// <summary>Achieves it when it can be achieved now; an achieved one returns false without asking its condition.</summary>
    public bool TryAchieving()
    {
        if (!canUnlockFirst()) return false;
        Achieve();
        return true;
    }

    /// <summary>Whether it can be achieved now: not yet achieved and its condition holds.</summary>
    protected internal virtual bool canUnlockFirst() => !isAchieved && AchievingCondition();

    internal void Achieve()
    {
        isAchieved = true;
        // A listener may add listeners (a chain registering its next link); call those registered up to now.
        var count = onAchieved.Count;
        for (var i = 0; i < count; i++) onAchieved[i](this);
    }

    public override string ToString() => $"{RecordKey} ({(isAchieved ? "achieved" : "not achieved")})";
}
