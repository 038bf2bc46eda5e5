namespace Snowpush.Bench;

/// <summary>Whether a soak's memory and object counts stayed level once the first rounds were behind it.</summary>
public static class SoakLevel
{
    /// <summary>Samples before this round are warm-up: first-use caches, pools filling up.</summary>
    public const int WarmupRounds = 5;

    /// <summary>Managed memory may drift by this share of the first level sample, plus a little slack.</summary>
    public const double MemoryDrift = 0.10;

    public const long MemorySlackBytes = 2 * 1024 * 1024;

    /// <summary>
    /// Live objects may stay above the first level sample by this many, or by this share of it if more: a pool that
    /// made one more copy for a crowded round keeps it, and that is no leak. A leak goes on climbing past it.
    /// </summary>
    public const int ObjectSlack = 8;

    public const double ObjectDrift = 0.005;

    /// <summary>The most live objects a soak may hold against its first level sample before a lasting rise counts.</summary>
    public static int ObjectsAllowed(int baseline) => baseline + Math.Max(ObjectSlack, (int)(baseline * ObjectDrift));

    public static List<string> Problems(IReadOnlyList<Soak.Sample> samples)
    {
        var problems = new List<string>();
        Soak.Sample? baseline = null;
        for (var i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            if (s.Round < WarmupRounds) continue;
            if (baseline is null)
            {
                baseline = s;
                continue;
            }
            var b = baseline.Value;
            // A rise that is gone by the next sample is something of the moment (an unlock card waiting with its
            // figure while a countdown runs), not a leak; a rise past the slack that holds, or the last sample's, counts.
            var allowedObjects = ObjectsAllowed(b.Objects);
            var held = i == samples.Count - 1 || samples[i + 1].Objects > allowedObjects;
            if (s.Objects > allowedObjects && held)
                problems.Add($"round {s.Round}: {s.Objects} live objects, {b.Objects} at round {b.Round} (at most {allowedObjects} allowed)");
            var allowed = b.ManagedBytes * (1 + MemoryDrift) + MemorySlackBytes;
            if (s.ManagedBytes > allowed)
                problems.Add($"round {s.Round}: {s.ManagedBytes / 1048576.0:0.0} MB managed, {b.ManagedBytes / 1048576.0:0.0} MB at round {b.Round}");
        }
        return problems;
    }
}
