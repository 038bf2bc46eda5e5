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

    /// <summary>
    /// Reads the shipped settings assets once and throws them away. The first reading of a type works out its
    /// shape (tens of milliseconds for the achievements' list of kinds); done on another core while the window
    /// opens, the boot's own reading finds the shapes ready. Nothing is kept and nothing is written.
    /// </summary>
    public static void ReadAhead()
    {
        ReadAhead<Storages.StorageSettings>();
        ReadAhead<User.AchievementManager>();
        ReadAhead<Vibration.VibrationManager>();
        ReadAhead<User.SkinManager>();
    }

    private static void ReadAhead<T>() where T : SettingsObject<T>, new() =>
        _ = Snowpush.Engine.Resources.TryLoadJson<T>(SettingsObject<T>.GetResourcesPath(), out _);

    public static void ResetAll()
    {
        lock (resets)
        {
            foreach (var r in resets) r();
        }
    }
}
