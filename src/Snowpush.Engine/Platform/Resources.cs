using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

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

    /// <summary>The largest settings asset read; anything bigger is not a settings asset of ours.</summary>
    public const long MaxJsonBytes = 1024 * 1024;

    /// <summary>Loads a JSON resource into a new object of type T; null when missing, a warning and null when unreadable.</summary>
    public static T? LoadJson<T>(string relative) where T : class
    {
        var value = TryLoadJson<T>(relative, out var problem);
        if (problem is not null && problem.Kind != ResourceProblemKind.Missing) Log.Warning(problem.Message);
        return value;
    }

    /// <summary>
    /// Loads a JSON resource into a new object of type T; on failure null and what went wrong: missing, unreadable,
    /// over <see cref="MaxJsonBytes"/>, or not JSON of T's shape (a JSON object).
    /// </summary>
    public static T? TryLoadJson<T>(string relative, out ResourceProblem? problem) where T : class =>
        TryLoadJson(relative, static text => JsonSerializer.Deserialize<T>(text, JsonOptions), out problem);

    /// <summary>
    /// As <see cref="TryLoadJson{T}(string, out ResourceProblem?)"/>, read with the shape <paramref name="shape"/>
    /// describes (made when the game is built, and read with the same options), so nothing is worked out at run time.
    /// </summary>
    public static T? TryLoadJson<T>(string relative, JsonTypeInfo<T> shape, out ResourceProblem? problem) where T : class =>
        TryLoadJson(relative, text => JsonSerializer.Deserialize(text, shape), out problem);

    private static T? TryLoadJson<T>(string relative, Func<string, T?> read, out ResourceProblem? problem) where T : class
    {
        var name = relative.EndsWith(".json", StringComparison.Ordinal) ? relative : relative + ".json";
        problem = null;
        var path = Resolve(name);
        if (path is null || !File.Exists(path))
        {
            problem = new ResourceProblem(ResourceProblemKind.Missing, $"Resource {name} is missing");
            return null;
        }
        string text;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxJsonBytes)
            {
                problem = new ResourceProblem(ResourceProblemKind.TooLarge,
                    $"Resource {name} was refused: {length} bytes, more than a settings asset's {MaxJsonBytes}");
                return null;
            }
            text = AtomicFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = new ResourceProblem(ResourceProblemKind.Unreadable, $"Cannot read resource {name}: {e.Message}");
            return null;
        }
        try
        {
            var value = read(text);
            if (value is not null) return value;
            problem = new ResourceProblem(ResourceProblemKind.WrongShape, $"Resource {name} holds null, not a {typeof(T).Name}");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = new ResourceProblem(ResourceProblemKind.WrongShape, $"Resource {name} is not valid JSON for {typeof(T).Name}: {e.Message}");
        }
        return null;
    }
}
