namespace DuvarErizod.User;

/// <summary>An asset that knows the name it is filed under (how the skin catalogue names its content).</summary>
public interface INamedAsset
{
    string AssetName { get; }
}
