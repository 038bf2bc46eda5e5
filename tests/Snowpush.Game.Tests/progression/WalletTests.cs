using Snowpush.Engine;

namespace Snowpush.Game.Tests.Progression;

/// <summary>The coins: earned and spent through the wallet alone, and on disk after every change.</summary>
public sealed class WalletTests : GameTest
{
    private static int OnDisk()
    {
        // What a new run would read: the file, not the values in memory.
        Preferences.Reset();
        return Wallet.Balance;
    }

    [Theory]
    [InlineData(0, 150, 150)]
    [InlineData(20, 0, 20)]
    [InlineData(20, -50, 20)]
    [InlineData(int.MaxValue - 10, 50, int.MaxValue)]
    public void EarningAddsUpToTheTopOfTheRangeAndIsSavedAtOnce(int start, int earned, int expected)
    {
        Preferences.SetInt(Wallet.PreferenceKey, start);
        Preferences.Save();
        Assert.Equal(expected, Wallet.Earn(earned));
        Assert.Equal(expected, OnDisk());
    }

    [Theory]
    [InlineData(300, 250, true, 50)]
    [InlineData(250, 250, true, 0)]
    [InlineData(249, 250, false, 249)]
    [InlineData(100, -5, false, 100)]
    public void SpendingTakesThePriceOnlyWhenTheBalanceCoversItAndSavesThePurchaseWithIt(int start, int price, bool paid, int left)
    {
        Preferences.SetInt(Wallet.PreferenceKey, start);
        Preferences.Save();
        Assert.Equal(paid, Wallet.TrySpend(price, () => Preferences.SetInt("bought", 1)));
        Assert.Equal(left, OnDisk());
        Assert.Equal(paid ? 1 : 0, Preferences.GetInt("bought", 0));
    }
}
