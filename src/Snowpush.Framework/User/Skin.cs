using System.Text.Json.Serialization;
using Snowpush.Engine;

namespace DuvarErizod.User;

/// <summary>
/// One entry of the skin catalogue: its content asset (named in the catalogue, found through the skin
/// manager), the achievement that unlocks it or none for a free skin, and whether it is selected and has ever been.
/// </summary>
public sealed class Skin
{
    public const string NoName = "NULL";

    // The catalogue names the content asset; the asset itself is looked up when first asked for.
    [JsonInclude, JsonPropertyName("Obj")] private string? objName;
    [JsonIgnore] private object? obj;

    [JsonInclude] public AchievementBase? Achievement;

    [JsonIgnore] public Sprite? Thumbnail;
    [JsonIgnore] public string FullName { get; private set; } = "";
    [JsonIgnore] public string Name { get; private set; } = NoName;
    [JsonIgnore] public string Part { get; private set; } = "";
    [JsonIgnore] public bool IsSelected { get; set; }
    [JsonIgnore] public bool IsUsed { get; set; }

    /// <summary>The name of the content asset in the catalogue, or none.</summary>
    [JsonIgnore] public string? ObjName => objName;

    /// <summary>The skin's content (for the game a <c>SkinData</c>); none when the catalogue names nothing or it cannot be found.</summary>
    [JsonIgnore]
    public object? Obj
    {
        get
        {
            if (obj is null && !string.IsNullOrEmpty(objName)) obj = Resolver?.Invoke(objName);
            return obj;
        }
        set
        {
            obj = value;
            if (value is not null && string.IsNullOrEmpty(objName)) objName = NameOf(value);
        }
    }

    /// <summary>Finds content assets by name; set by the skin manager that owns the catalogue.</summary>
    [JsonIgnore] internal Func<string, object?>? Resolver { get; set; }

    public Skin() { }

    /// <summary>A skin of the named content asset, tied to an achievement or free.</summary>
    public Skin(string? objName, AchievementBase? achievement = null)
    {
        this.objName = objName;
        Achievement = achievement;
    }

    public bool IsDefault() => Achievement is null;

    /// <summary>Free, or its achievement reports it unlocked.</summary>
    public bool IsAvailable() => IsDefault() || Achievement!.IsUnlocked;

    /// <summary>Available and never selected.</summary>
    public bool IsNew() => IsAvailable() && !IsUsed;

    public string GetAchievementText() => Achievement?.GetDescription() ?? "";

    public void SetFullName(string part)
    {
        Part = part ?? "";
        Name = string.IsNullOrEmpty(objName) ? NoName : objName;
        FullName = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", Part, Name);
    }

    /// <summary>The part of a full name: the text before the first "/".</summary>
    public static string GetPart(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? name : name[..slash];
    }

    private static string? NameOf(object value) => value switch
    {
        EngineObject e => e.Name,
        INamedAsset a => a.AssetName,
        _ => null,
    };

    public override string ToString() => FullName;
}
