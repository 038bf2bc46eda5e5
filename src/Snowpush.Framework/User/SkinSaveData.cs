namespace DuvarErizod.User;

/// <summary>The stored skin choices, under the encrypted preference "SkinDataKey": full names of the selected skins and of every skin ever selected.</summary>
[Serializable]
public sealed class SkinSaveData
{
    public List<string> Selected = new();
    public List<string> Used = new();
}
