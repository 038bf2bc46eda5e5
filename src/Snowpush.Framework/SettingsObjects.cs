namespace DuvarErizod;

/// <summary>
/// Forgets every loaded settings asset, as a fresh run of the program would start. The game calls it when a
/// run starts, so several runs in one process (the tests) each load their assets anew.
/// </summary>
public static class SettingsObjects
{
    private static readonly List<Action> resets = new();

    internal static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void ResetAll()
    {
        lock (resets)
        {
            foreach (var r in resets) r();
        }
    }
}
