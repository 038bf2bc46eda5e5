using System.Reflection;

namespace Snowpush.Engine;

/// <summary>What build of the game this is, as the executable names it: one answer for <c>--version</c> and the replays.</summary>
public static class BuildInfo
{
    private const string Unknown = "0.0.0";

    /// <summary>
    /// The version the entry assembly (the game's executable) carries, without the build's source id; read once.
    /// Without an entry assembly (a host of the engine's own) the engine's version stands in.
    /// </summary>
    public static string Version { get; } = VersionOf(Assembly.GetEntryAssembly() ?? typeof(BuildInfo).Assembly);

    /// <summary>The informational version of <paramref name="assembly"/> up to its "+", or its plain version.</summary>
    public static string VersionOf(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? Unknown;
    }
}
