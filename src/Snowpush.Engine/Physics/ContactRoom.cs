using System.Reflection;
using Jitter2.Dynamics;

namespace Snowpush.Engine;

/// <summary>
/// Sizes a body's set of contacts when the body is made. Jitter2 starts every body's set empty and grows it as
/// contacts come, so a round in which a body touches more at once than ever before (a crowd on one stage plate, a
/// ball in a scrum) allocates in the middle of play; made with room for what a round brings, it never grows. The set
/// keeps its contacts in the order they came whatever its size, so the solver's order is unchanged. It is not
/// reachable through Jitter2's interface: this looks it up by name and leaves the set as it is if the library no
/// longer has it.
/// </summary>
internal static class ContactRoom
{
    /// <summary>A moving body: a character or a ball touches the ground, a few others and their balls.</summary>
    public const int Moving = 16;

    /// <summary>A stage plate or wall, under a crowd of characters and their balls.</summary>
    public const int Static = 256;

    private static readonly FieldInfo? SetField =
        typeof(RigidBody).GetField("InternalContacts", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Gives <paramref name="body"/>'s contact set room for <paramref name="contacts"/>; false when it could not.</summary>
    public static bool Reserve(RigidBody body, int contacts)
    {
        if (SetField?.GetValue(body) is not HashSet<Arbiter> set) return false;
        set.EnsureCapacity(contacts);
        return true;
    }
}
