namespace Snowpush.Game;

/// <summary>
/// One replay file on the shelf as the replays dialog lists it: its name and date, and what its round was (stage,
/// time of day, place, knock-outs, length, the version that recorded it), or why it cannot be played.
/// </summary>
public sealed record ShelvedReplay(string Path, DateTime Written, Replay? Replay, string? Problem)
{
    /// <summary>The file's name without its extension ("last", "snowpush-20270104-101500").</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>Recorded by another build than this one: it may play out differently.</summary>
    public bool OtherVersion => Replay is not null && Replay.GameVersion != Engine.BuildInfo.Version;

    /// <summary>The player's place and the field's size ("4/10"), from the round line the recording kept.</summary>
    public string Place => Field("place");

    public string KnockOuts => Field("kills");

    /// <summary>The round's length in whole seconds, or "" when the line does not say.</summary>
    public string Seconds
    {
        get
        {
            var s = Field("seconds");
            return double.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
                ? TheatreBar.Clock(v) : s;
        }
    }

    // The line reads "place=4/10 kills=1 ball=1.58 seconds=55.2".
    private string Field(string name)
    {
        var line = Replay?.Outcome ?? "";
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (part.Length > name.Length && part.StartsWith(name, StringComparison.Ordinal) && part[name.Length] == '=')
                return part[(name.Length + 1)..];
        return "";
    }
}
