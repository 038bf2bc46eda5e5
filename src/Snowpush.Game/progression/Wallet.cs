using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The player's coins, kept in the plain preference "Coin": earned at the end of a round, spent on skins. Every
/// change is written to disk at once, not at the next quit: coins are the player's money.
/// </summary>
public static class Wallet
{
    /// <summary>The preference the balance lives in (0 when absent).</summary>
    public const string PreferenceKey = "Coin";

    /// <summary>The coins the player has.</summary>
    public static int Balance => Preferences.GetInt(PreferenceKey, 0, 0, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> coins (nothing for none or fewer) and returns the new balance.</summary>
    public static int Earn(int amount)
    {
        if (amount <= 0) return Balance;
        // Long arithmetic: a balance near the top of the range stops there instead of turning negative.
        var coins = (int)Math.Min((long)Balance + amount, int.MaxValue);
        Preferences.SetInt(PreferenceKey, coins);
        Preferences.Save();
        Log.Debug("coin : " + coins);
        return coins;
    }

    /// <summary>
    /// Pays <paramref name="price"/> if the balance covers it; <paramref name="bought"/> writes what was bought, so the
    /// purchase is saved in the same write as the payment (a crash cannot take it back or charge it twice).
    /// </summary>
    public static bool TrySpend(int price, Action? bought = null)
    {
        var coins = Balance;
        if (price < 0 || coins < price) return false;
        bought?.Invoke();
        Preferences.SetInt(PreferenceKey, coins - price);
        Preferences.Save();
        return true;
    }
}
