using System.Globalization;
using System.Text.Json.Serialization;

namespace DuvarErizod.User;

/// <summary>The skins of one part (for this game the one group "Character"), in catalogue order.</summary>
public sealed class SkinGroup
{
    [JsonInclude] public string Part = "";
    [JsonInclude] public List<Skin> Skins = new();

    /// <summary>Some skin is available and has never been selected.</summary>
    public bool ContainsNew()
    {
        foreach (var s in Skins)
            if (s.IsNew()) return true;
        return false;
    }

    public string GetAvailableRatioText() => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", CountAvailable(), Skins.Count);

    /// <summary>Available skins over all skins; 0 for an empty group.</summary>
    public float GetAvailableRatio() => Skins.Count == 0 ? 0f : (float)CountAvailable() / Skins.Count;

    private int CountAvailable()
    {
        var n = 0;
        foreach (var s in Skins)
            if (s.IsAvailable()) n++;
        return n;
    }
}
