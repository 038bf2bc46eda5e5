using System.Reflection;
using Jitter2.Collision;

namespace Snowpush.Engine;

/// <summary>
/// Sizes the broad phase's set of candidate pairs. Jitter2 starts it at 16 384 slots and its narrow phase walks every
/// slot in every step, filled or not; a round of ten characters keeps about ninety pairs in it, so nearly all of that
/// walk is over empty slots. A world that starts with a smaller set walks only that; once the set fills past half,
/// Jitter2 grows it to its own size as usual. The set is not reachable through Jitter2's interface, so this looks
/// it up by name and leaves the set as it is if the library no longer has it.
/// </summary>
internal static class CandidatePairSlots
{
    /// <summary>Slots a new world starts with: room for 512 pairs before Jitter2 grows the set.</summary>
    public const int Start = 1024;

    private static readonly FieldInfo? SetField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly FieldInfo? SlotsField = SetField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Gives an empty tree's pair set <paramref name="slots"/> slots (a power of two); false when it could not.</summary>
    public static bool Resize(DynamicTree tree, int slots)
    {
        if (SetField is null || SlotsField is null || !int.IsPow2(slots)) return false;
        if (tree.HashSetInfo.Count != 0) return false;
        var set = SetField.GetValue(tree);
        if (set is null || SlotsField.GetValue(set) is not Array current) return false;
        var element = current.GetType().GetElementType();
        if (element is null) return false;
        SlotsField.SetValue(set, Array.CreateInstance(element, slots));
        return true;
    }
}
