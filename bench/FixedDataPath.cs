using DuvarErizod.Storages;

namespace Snowpush.Bench;

/// <summary>A data path that always names one directory, for reading another run's saves.</summary>
public sealed class FixedDataPath(string path) : DataPath
{
    public string Path { get; } = path;
}
