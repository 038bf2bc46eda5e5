using System.Numerics;
using Snowpush.Engine;
using Xunit.Abstractions;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.UI;

/// <summary>
/// The title in a window (under Xvfb when there is no display): the leaderboard dialog draws over it, and the
/// extra-life pill, an unlock card and the icons' labels each keep to a place of their own.
/// Set SNOWPUSH_KEEP_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class TitleWindowTests : WindowTest
{
    private DesktopHost host = null!;

    public TitleWindowTests(ITestOutputHelper output) : base(output, "title", 5) { }

    private void Step() => host.Loop.RunFrame(1f / 60f, null);

    private void Run(float seconds)
    {
        for (var i = 0; i < seconds * 60f; i++) Step();
    }

    [SkippableFact]
    public void TheLeaderboardDrawsOverTheTitleAndThePillTheCardAndTheLabelsKeepClearOfTheirNeighbours()
    {
        host = OpenWindow("title");
        GameStartup.Boot(host, new GameOptions { Opponents = 1 });
        for (var i = 0; i < 10 && SM.Current != SM.Title; i++) Step();
        Assert.Same(SM.Title, SM.Current);
        Run(1f);

        var bridge = GameSdkBridge.Instance;
        bridge.submitScoreToRank(ScoreManager.RankBoardId, 120, "Lilac", 2);
        bridge.submitScoreToRank(ScoreManager.RankBoardId, 60, "Frosty", 5);
        var before = PictureSignature.Of(Shot("title"), (640, 360), 400);
        My.Instance.ShowRank();
        Run(0.5f);
        Assert.True(LeaderboardUI.Instance.IsOpen);
        var board = PictureSignature.Of(Shot("title-leaderboard"), (640, 360), 400);
        Assert.True(PictureSignature.Difference(before, board) > 0.05f, "the dialog did not draw over the title");
        LeaderboardUI.Instance.Close();

        var player = GameRuleController.Instance.Player!;
        player.LifeCount = 1;
        SM.Instance.ShiftTo(SM.SettingUI);
        SM.Instance.ShiftTo(SM.Title);
        ActivePopup.Instance.OpenAchievePopup(SnowballAchievement.Instance.Find("x2Snowball")!);
        Run(TitleUI.LifeDropDuration + 0.3f);
        Shot("title-life-unlock");

        var title = TitleUI.Instance;
        var corners = new Vector3[4];
        var card = OnScreen(ActivePopup.Instance.card!, corners);
        var gauge = OnScreen(RectTransform.Of(RankGauge.Instance.view!), corners);
        Assert.False(card.Overlaps(gauge), $"the unlock card {card} covers the gauge {gauge}");
        Assert.True(card.XMax <= Screen.Width + 1f && card.Y >= 0f, $"the card {card} leaves the screen");

        var pill = OnScreen(RectTransform.Of(title.ExtendLifeViewer!), corners);
        var startText = ((EffectButton)title.StartButton!).Cap!.Transform.Find("Label")!.GetComponent<Text>()!;
        var startLabel = Shrunk(OnScreen(startText.RectTransform, corners), startText);
        Assert.False(pill.Overlaps(startLabel), $"the pill {pill} covers Start {startLabel}");

        var screen = title.TitleScreen!.Transform;
        var logo = OnScreen(RectTransform.Of(screen.Find("Logo")!.GameObject), corners);
        foreach (var name in new[] { "RankButton", "MoreGameButton", "RateButton" })
        {
            var label = screen.Find(name + "Label")!.GetComponent<Text>()!;
            Assert.False(string.IsNullOrWhiteSpace(label.Value));
            var button = OnScreen(RectTransform.Of(screen.Find(name)!.GameObject), corners);
            var under = OnScreen(label.RectTransform, corners);
            Assert.True(under.YMax <= button.Y + 1f, $"{name}'s label {under} is not under it {button}");
            Assert.False(Shrunk(under, label).Overlaps(Shrunk(logo, screen.Find("Logo")!.GetComponent<Text>()!)), $"{name}'s label {under} runs into the logo {logo}");
        }
    }

    [SkippableFact]
    public void RankUpBadgesSlideWithinTheCard()
    {
        host = OpenWindow("rank-up");
        GameStartup.Boot(host, new GameOptions { Opponents = 1 });
        for (var i = 0; i < 10 && SM.Current != SM.Title; i++) Step();
        Run(0.5f);
        var popup = RankUpPopup.Instance;
        popup.SetRankUpView(4);
        SM.Instance.ShiftTo(SM.SettingUI);
        SM.Instance.ShiftTo(SM.Title);
        // Half a second in the old badge slides away to the left; then the ranks between slide in from the right.
        Run(0.85f);
        Shot("rank-up-sliding");

        var corners = new Vector3[4];
        var card = OnScreen(RectTransform.Of(popup.GameObject), corners);
        var icon = popup.RankIconOfRankUp!;
        var window = icon.Transform.Parent!;
        Assert.NotNull(window.GetComponent<RectMask>());
        var shown = OnScreen(RectTransform.Of(window.GameObject), corners);
        Assert.True(shown.X >= card.X && shown.XMax <= card.XMax, $"the badges' window {shown} reaches past the card {card}");
        // The badge itself has left the window's middle: the slide is under way, clipped by the window.
        Assert.True(MathF.Abs(OnScreen(icon.RectTransform, corners).Center.X - shown.Center.X) > 20f);
    }

    /// <summary>An element's rectangle in window pixels (y up), whatever kind of canvas it is on.</summary>
    private static Rect OnScreen(RectTransform element, Vector3[] corners)
    {
        element.GetWorldCorners(corners);
        var canvas = Canvas.Of(element.Transform)!;
        var a = canvas.WorldToScreenPoint(corners[0]);
        var b = canvas.WorldToScreenPoint(corners[2]);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>A label's box cut to the text's own height and estimated width, centred as the label is.</summary>
    private static Rect Shrunk(Rect box, Text text)
    {
        var scale = box.Height / MathF.Max(1f, text.RectTransform.SizeDelta.Y);
        var w = MathF.Min(box.Width, OverlayRect.EstimateWidth(text.Value, text.FontSize) * scale);
        var h = MathF.Min(box.Height, text.FontSize * 0.8f * scale);
        return new Rect(box.Center.X - w / 2f, box.Center.Y - h / 2f, w, h);
    }

    private string Shot(string name)
    {
        var folder = ShotFolder();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".png");
        Screenshots.Request(path);
        Step();
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return path;
    }
}
