namespace DuvarErizod;

/// <summary>Something that is set up once after it is loaded.</summary>
public interface IInitializable
{
    void Init();

    bool IsInitialized { get; }
}
