using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The coin counter: the localised "金币：" followed by the wallet's balance.</summary>
public sealed class Coin : Behaviour
{
    public const string LabelKey = "金币：";

    /// <summary>Scene value: the label to write into (the component's own when not set).</summary>
    public Text? label;

    private int shownBalance = -1;
    private string shownPrefix = "";

    protected override void Awake() => label ??= GetComponent<Text>();

    protected override void OnEnable() => Refresh();

    // Read every frame, but the text is only rebuilt when the balance or the language changes.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (label is null) return;
        var balance = Wallet.Balance;
        var prefix = Localization.Get(this, LabelKey);
        if (balance == shownBalance && ReferenceEquals(prefix, shownPrefix)) return;
        shownBalance = balance;
        shownPrefix = prefix;
        label.Value = prefix + balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
