using System.Globalization;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The title's daily challenge dialog: today's code (to share; anyone can play it with --challenge), what the day
/// brings, the loadout everyone plays it with, whether today's attempt still counts, and the last days' board.
/// </summary>
public sealed class ChallengeUI : SingletonBehaviour<ChallengeUI>
{
    public const string TitleKey = "每日挑战";
    public const string LoadoutKey = "默认角色、大小 1、没有额外生命";
    public const string CountsKey = "今天的第一次挑战会记入每日榜";
    public const string PracticeKey = "今天已经挑战过，再玩是练习";
    public const string OpponentsKey = "{0} 个对手";
    public const string EmptyKey = "还没有挑战记录";
    public const string GaveUpKey = "未完成";
    public const string SignKey = "每日挑战 · 按 R 重新开始";

    /// <summary>Scene values: the dialog, its card, the texts (each board line on a band of its own) and the buttons.</summary>
    public GameObject? Dialog;
    public Transform? Card;
    public Text? CodeText;
    public Text? SummaryText;
    public Text? StatusText;
    public List<Text> BoardRows = new();
    public GameObject? EmptyText;
    public Button? StartButton;
    public Button? CloseButton;
    public BallHolderController? Player;

    public GameOptions? Options;

    /// <summary>The player's own data directory, where the board is kept (a test's otherwise).</summary>
    public string? HomeDirectory;

    /// <summary>Today's challenge, as the dialog was last opened.</summary>
    public DailyChallenge? Today { get; private set; }

    public string Code => Today?.CodeFor(BuildVersion) ?? "";

    public bool IsOpen => Dialog is not null && Dialog.ActiveSelf;

    /// <summary>The build codes are made for.</summary>
    public static string BuildVersion => BuildInfo.Version;

    protected override void Start()
    {
        Dialog?.SetActive(false);
        StartButton?.OnClick.AddListener(StartChallenge);
        CloseButton?.OnClick.AddListener(Close);
        if (StartButton is not null) StartButton.MainAction = true;
        if (CloseButton is not null) CloseButton.BackAction = true;
        StateManager.Matching.OnStart.Subscribe(_ => Close()).AddTo(this);
        if (Options?.OpenChallenge == true)
            StateManager.Title.OnStart.Take(1).Subscribe(_ => Open()).AddTo(this);
    }

    private DailyBoard Board() => new DailyBoard(HomeDirectory ?? DataDirectory.Path).Load();

    public void Open()
    {
        var today = DailyChallenge.Today();
        Today = today;
        if (CodeText is not null) CodeText.Value = Code;
        if (SummaryText is not null)
            SummaryText.Value = Localization.Get(ReplayRow.StageKeys[today.Stage]) + " · " + Localization.Get(ReplayRow.TimeKeys[today.TimeOfDay])
                + " · " + string.Format(CultureInfo.InvariantCulture, Localization.Get(OpponentsKey), today.Opponents)
                + " · " + Localization.Get(PracticeSetup.DifficultyKeys[today.Difficulty]);
        var board = Board();
        if (StatusText is not null) StatusText.Value = Localization.Get(board.Of(DayOf(today)) is null ? CountsKey : PracticeKey);
        for (var i = 0; i < BoardRows.Count; i++)
        {
            var row = BoardRows[i];
            // The line's band shows with it.
            (row.Transform.Parent?.GameObject ?? row.GameObject).SetActive(i < board.Entries.Count);
            if (i < board.Entries.Count) row.Value = Line(board.Entries[i]);
        }
        EmptyText?.SetActive(board.Entries.Count == 0);
        Dialog?.SetActive(true);
        DialogPop.Play(Card);
        if (StartButton is not null) UINavigation.Focus(StartButton);
    }

    /// <summary>"2027-01-04   3/12   2 knock-outs   1:05", or the day and "not finished".</summary>
    private static string Line(DailyEntry e)
    {
        if (e.Outcome is null) return e.Date + "    " + Localization.Get(GaveUpKey);
        var s = new ShelvedReplay("", default, new Replay { Outcome = e.Outcome }, null);
        return e.Date + "    " + Localization.Get("名次") + " " + s.Place + "    " + Localization.Get("击倒") + " " + s.KnockOuts + "    " + s.Seconds;
    }

    public static string DayOf(DailyChallenge c) => c.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public void Close() => Dialog?.SetActive(false);

    public void StartChallenge()
    {
        if (Options?.Relaunch is not { } relaunch || Today is not { } today)
        {
            Log.Warning("[Daily] this run cannot start the challenge");
            return;
        }
        var run = Options.Home();
        run.Challenge = today;
        run.Opponents = today.Opponents;
        run.ChallengeName = Player?.PlayerName ?? "";
        run.HomeDirectory = HomeDirectory ?? DataDirectory.Path;
        Log.Info($"[Daily] challenge {Code}");
        relaunch(run);
    }
}
