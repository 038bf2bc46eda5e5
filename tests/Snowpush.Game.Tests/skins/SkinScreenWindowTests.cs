using Snowpush.Engine;
using Snowpush.Game.Tests.Storage;
using Xunit.Abstractions;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Skins;

/// <summary>
/// The real game in a window (under Xvfb when there is no display): the skin screen pages through eleven
/// figures that look like no other, one is bought and worn, and the player wears it in the next round.
/// Set SNOWPUSH_KEEP_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class SkinScreenWindowTests : WindowTest
{
    public SkinScreenWindowTests(ITestOutputHelper output) : base(output, "skins", 7)
    {
        WallClock.Provider = new FixedClock(new DateTime(2024, 3, 10, 12, 0, 0));
    }

    [SkippableFact]
    public void The_pages_show_eleven_figures_and_a_bought_one_is_worn_in_the_next_round()
    {
        var host = OpenWindow("skins");
        void Step() => host.Loop.RunFrame(1f / 60f, null);
        void Run(float seconds)
        {
            for (var i = 0; i < seconds * 60f; i++) Step();
        }
        // Silver from an earlier run: the bear's achievement is reached at start-up, with no rank-up to announce.
        DuvarErizod.SettingsObjects.ResetAll();
        DuvarErizod.Storages.KeyValueStore.Get(ScoreManager.StoreName).Set(ScoreManager.Keys.Rank, 3);
        GameStartup.Boot(host, new GameOptions { Opponents = 1 });
        for (var i = 0; i < 10 && SM.Current != SM.Title; i++) Step();
        Assert.Same(SM.Title, SM.Current);
        Preferences.SetInt(Wallet.PreferenceKey, 700);
        Run(3.5f);

        SM.Instance.ShiftTo(SM.SkinUI);
        Run(0.5f);
        var screen = SkinUI.Instance;
        var signatures = new List<float[]>();
        for (var page = 0; page < 11; page++)
        {
            Assert.Equal(page, screen.currentIndex);
            signatures.Add(PictureSignature.Of(Shot(Step, $"skin-page-{page}"), (640, 300), 360));
            screen.NextButton!.OnClick.Invoke();
            Run(0.45f);
        }
        for (var i = 0; i < signatures.Count; i++)
            for (var j = i + 1; j < signatures.Count; j++)
            {
                var d = PictureSignature.Difference(signatures[i], signatures[j]);
                Assert.True(d > 0.01f, $"pages {i} and {j} look alike ({d:0.000})");
            }

        // Bounded: a previous arrow that does nothing would otherwise hold the test here until CI gives up.
        for (var press = 0; press < signatures.Count && screen.currentIndex > 5; press++) screen.PreviousButton!.OnClick.Invoke();
        Assert.Equal(5, screen.currentIndex);
        Run(0.5f);
        screen.SelectSkinButton!.OnClick.Invoke();
        Assert.Equal(100, Wallet.Balance);
        Run(0.2f);
        Shot(Step, "skin-bought");
        screen.SelectSkinButton.OnClick.Invoke();
        Assert.Same(SM.Title, SM.Current);
        Run(2f);
        Shot(Step, "skin-title");

        SM.Instance.ShiftTo(SM.Matching);
        Assert.True(RunUntil(Step, () => SM.Current == SM.Game, 60 * 20), "the round did not start");
        Run(0.5f);
        Shot(Step, "skin-round");
        Assert.Equal("PolarBear", PlayerStateController.Instance.SkinModel!.Name);
    }
}
