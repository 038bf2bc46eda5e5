using System.Text.Json;

namespace Snowpush.Engine;

/// <summary>Read-only game resources by path under assets/: text, settings assets (JSON), images.</summary>
public static class Resources
{
    private static string? root;

    /// <summary>The assets folder: beside the program, else the nearest assets/ up from the working directory.</summary>
    public static string Root
    {
        get => root ??= FindRoot();
        set => root = value;
    }

    private static string FindRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }

    /// <summary>Full path of a resource, refusing anything that would leave the assets folder.</summary>
    public static string? Resolve(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var rootFull = Path.GetFullPath(Root) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }

    public static bool Exists(string relative)
    {
        var p = Resolve(relative);
        return p is not null && File.Exists(p);
    }

    /// <summary>The text of a resource, or null when there is none. Tries the path as given, then with ".txt" and ".json".</summary>
    public static string? LoadText(string relative)
    {
        foreach (var candidate in new[] { relative, relative + ".txt", relative + ".json" })
        {
            var p = Resolve(candidate);
            if (p is null || !File.Exists(p)) continue;
            try { return AtomicFile.ReadAllText(p); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot read resource {candidate}: {e.Message}");
                return null;
            }
        }
        return null;
    }

    public static byte[]? LoadBytes(string relative)
    {
        var p = Resolve(relative);
        if (p is null || !File.Exists(p)) return null;
        try { return File.ReadAllBytes(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read resource {relative}: {e.Message}");
            return null;
        }
    }

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    /// <summary>Loads a JSON resource into a new object of type T; null when missing, a warning and null when unreadable.</summary>
    public static T? LoadJson<T>(string relative) where T : class
    {
        var text = LoadText(relative.EndsWith(".json", StringComparison.Ordinal) ? relative : relative + ".json");
        if (text is null) return null;
        try { return JsonSerializer.Deserialize<T>(text, JsonOptions); }
        catch (JsonException e)
        {
            Log.Warning($"Resource {relative} is not valid JSON for {typeof(T).Name}: {e.Message}");
            return null;
        }
    }
}
