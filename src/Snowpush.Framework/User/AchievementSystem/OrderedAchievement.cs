using Snowpush.Engine;

namespace DuvarErizod.User.AchievementSystem;

/// <summary>An achievement of a chain: locked until the one before it is reached.</summary>
public class OrderedAchievement : Achievement
{
    [SerializeField] private bool isLocked = true;

    public OrderedAchievement(string key, string description, Func<bool> achievingCondition, string groupName)
        : base(key, description, achievingCondition, groupName)
    {
    }

    public bool IsLocked => isLocked;

    /// <summary>Ties this achievement behind <paramref name="last"/>; the first of a chain is open at once.</summary>
    public void RegisterToLast(Achievement? last)
    {
        if (last is null)
        {
            isLocked = false;
            return;
        }
        // The lock is not stored with this one, so a predecessor reached in an earlier run opens it now.
        if (last.IsAchieved) isLocked = false;
        last.AddListenerOnAchieved(_ => Unlock());
    }

    public void Unlock() => isLocked = false;

    protected internal override bool canUnlockFirst() => !isLocked && base.canUnlockFirst();
}
