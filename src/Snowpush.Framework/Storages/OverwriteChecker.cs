namespace DuvarErizod.Storages;

/// <summary>Decides whether a value passed in should replace the one on storage.</summary>
public interface OverwriteChecker
{
    bool NeedOverwrite(object? onStorage, object? passed);
}
