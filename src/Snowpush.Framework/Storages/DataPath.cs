namespace DuvarErizod.Storages;

/// <summary>Supplies the root directory that storages write below.</summary>
public interface DataPath
{
    string Path { get; }
}
