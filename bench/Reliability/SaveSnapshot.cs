using System.Globalization;
using DuvarErizod;
using DuvarErizod.Storages;
using LogLevel = Snowpush.Engine.LogLevel;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>
/// What the save loop's files hold, read back through the game's own storage classes: per file the generation it
/// holds (0 when the file is not there yet), or the reason it cannot be read whole.
/// </summary>
public sealed class SaveSnapshot
{
    private SaveSnapshot(long[] generations, List<string> problems)
    {
        Generations = generations;
        Problems = problems;
    }

    /// <summary>One entry per store of <see cref="SaveLoop.StoreNames"/>, then the preferences.</summary>
    public long[] Generations { get; }

    /// <summary>Files that did not read back whole and consistent.</summary>
    public List<string> Problems { get; }

    public long Newest => Generations.Max();

    /// <summary>The generation the loop starts with when it runs on these files.</summary>
    public long NextGeneration => Newest + 1;

    public static string NameOf(int index) => index < SaveLoop.StoreNames.Length ? SaveLoop.StoreNames[index] : SaveLoop.PreferencesName;

    public static SaveSnapshot Read(string dataDir)
    {
        var names = SaveLoop.StoreNames;
        var generations = new long[names.Length + 1];
        var problems = new List<string>();
        var warnings = new List<string>();
        void OnLog(LogLevel level, string text)
        {
            if (level >= LogLevel.Warning) lock (warnings) warnings.Add(text);
        }
        Log.Written += OnLog;
        try
        {
            var storage = new ObjectStorage(ObjectStorage.DefaultDir, new FixedDataPath(dataDir));
            for (var i = 0; i < names.Length; i++)
            {
                var path = storage.GetPath(names[i]);
                if (!File.Exists(path)) continue;
                var store = new KeyValueStore(names[i], storage);
                warnings.Clear();
                if (!storage.Overwrite(names[i], store))
                {
                    problems.Add($"{names[i]}: does not read back ({string.Join("; ", warnings)})");
                    continue;
                }
                generations[i] = Check(names[i], store.GetString(SaveLoop.GenerationKey, ""), store.GetString(SaveLoop.PayloadKey, ""), problems);
            }
            generations[^1] = ReadPreferences(dataDir, warnings, problems);
        }
        finally
        {
            Log.Written -= OnLog;
        }
        return new SaveSnapshot(generations, problems);
    }

    private static long ReadPreferences(string dataDir, List<string> warnings, List<string> problems)
    {
        var name = SaveLoop.PreferencesName;
        var previous = DataDirectory.Path;
        DataDirectory.Path = dataDir;
        try
        {
            Preferences.Reset();
            if (!File.Exists(Preferences.FilePath)) return 0;
            warnings.Clear();
            var generation = Preferences.GetString(SaveLoop.GenerationKey, "");
            if (warnings.Count > 0)
            {
                problems.Add($"{name}: does not read back ({string.Join("; ", warnings)})");
                return 0;
            }
            var payload = IOUtility.EncryptedPrefs.LoadEncryptedString(SaveLoop.PayloadKey, "");
            var g = Check(name, generation, payload, problems);
            if (g > 0 && Preferences.GetInt("Coin", -1) != (int)(g % int.MaxValue))
                problems.Add($"{name}: the coins do not belong to generation {g}");
            return g;
        }
        finally
        {
            Preferences.Reset();
            DataDirectory.Path = previous;
            SettingsObjects.ResetAll();
        }
    }

    private static long Check(string name, string generationText, string payload, List<string> problems)
    {
        if (!long.TryParse(generationText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var g) || g < 1)
        {
            problems.Add($"{name}: holds no generation ({generationText})");
            return 0;
        }
        if (payload != SaveLoop.Payload(name, g))
        {
            problems.Add($"{name}: generation {g} with another generation's content");
            return 0;
        }
        return g;
    }

    /// <summary>
    /// Problems with going from <paramref name="before"/> to <paramref name="after"/> across one run of the loop
    /// that was killed: the files written in this run form a prefix holding the run's last generation G, and the
    /// rest hold G − 1, or, when the run was killed during its first generation, what they held before.
    /// </summary>
    public static List<string> CompareRuns(SaveSnapshot before, SaveSnapshot after)
    {
        var problems = new List<string>(after.Problems);
        if (problems.Count > 0) return problems;
        var a = before.Generations;
        var b = after.Generations;
        for (var i = 0; i < b.Length; i++)
            if (b[i] < a[i]) problems.Add($"{NameOf(i)}: went back from generation {a[i]} to {b[i]}");
        if (problems.Count > 0) return problems;
        if (b[0] == a[0])
        {
            // Killed before the first file of the run was replaced: nothing else may have changed either.
            for (var i = 1; i < b.Length; i++)
                if (b[i] != a[i]) problems.Add($"{NameOf(i)}: changed to generation {b[i]} before {NameOf(0)} did");
            return problems;
        }
        var first = before.NextGeneration;
        var g = b[0];
        if (g < first) problems.Add($"{NameOf(0)}: generation {g} was never written by this run (it started at {first})");
        var k = 0;
        while (k < b.Length && b[k] == g) k++;
        for (var i = k; i < b.Length; i++)
        {
            var untouched = g == first && b[i] == a[i];
            if (b[i] != g - 1 && !untouched)
                problems.Add($"{NameOf(i)}: holds generation {b[i]} while the files before it hold {g}");
        }
        return problems;
    }
}
