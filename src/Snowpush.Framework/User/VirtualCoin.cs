namespace DuvarErizod.User;

/// <summary>A named coin account of the user data: every coin ever earned and the balance.</summary>
[Serializable]
public sealed class VirtualCoin
{
    public string key = "";
    public long accumulation;
    public long current;

    /// <summary>Raised after the balance changed. Not stored.</summary>
    public event Action<VirtualCoin>? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke(this);
}
