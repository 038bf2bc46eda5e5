namespace DuvarErizod.Storages;

/// <summary>A stored object that can read past a bad value, dropping just that one, and says whether it had to.</summary>
public interface IPartlyRead
{
    /// <summary>True when the last read dropped at least one value it could not make sense of.</summary>
    bool LostValues { get; }
}
