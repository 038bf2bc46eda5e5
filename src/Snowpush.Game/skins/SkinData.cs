using System.Text.Json.Serialization;
using DuvarErizod.User;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The content of one character skin, a file of Settings/SkinData named like its skin: which character model
/// it wears ("Model", by the model's name) and whether the player may recolour it ("CanChangeColor").
/// </summary>
public sealed class SkinData : INamedAsset
{
    public const string Folder = "Settings/SkinData";

    [JsonInclude, JsonPropertyName("Model")] public string ModelName = "";
    [JsonInclude] public bool CanChangeColor;

    /// <summary>The character model template it wears; set by the skin manager from the scene's templates.</summary>
    [JsonIgnore] public Model? SkinTemplate;

    [JsonIgnore] public string AssetName { get; private set; } = "";

    /// <summary>The skin content of that name, or none (with a warning) when there is no such file or it does not read.</summary>
    public static SkinData? Load(string name)
    {
        // Names come from the catalogue and are file names, never paths.
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            Log.Warning($"[SkinData] \"{name}\" is not a skin name");
            return null;
        }
        var data = Resources.LoadJson<SkinData>(Folder + "/" + name);
        if (data is null)
        {
            Log.Warning($"[SkinData] no skin content {Folder}/{name}.json");
            return null;
        }
        data.AssetName = name;
        data.ModelName ??= "";
        return data;
    }

    public override string ToString() => $"SkinData {AssetName} ({ModelName})";
}
