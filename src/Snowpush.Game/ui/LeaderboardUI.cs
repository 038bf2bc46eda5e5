using System.Globalization;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The leaderboard dialog of the title: the board's best results a page at a time, with rank, name, score and
/// date, the player's own rows (those under the name the player goes by) marked. It opens when the SDK asks
/// the game to show the board.
/// </summary>
public sealed class LeaderboardUI : SingletonBehaviour<LeaderboardUI>
{
    /// <summary>Scene values: the dialog, its rows (one page), the empty-board line, the page caption and its buttons.</summary>
    public GameObject? Dialog;
    public Transform? Card;
    public List<LeaderboardRow> Rows = new();
    public GameObject? EmptyText;
    public Text? PageText;
    public Button? PreviousButton;
    public Button? NextButton;
    public Button? CloseButton;
    public BallHolderController? Player;

    public const float OpenSeconds = DialogPop.Seconds;

    private IReadOnlyList<LeaderboardEntry> entries = Array.Empty<LeaderboardEntry>();

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    public int PageCount => PageFooter.PageCount(entries.Count, Rows.Count);

    public bool IsOpen => Dialog is not null && Dialog.ActiveSelf;

    /// <summary>The results the dialog was opened with, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> Entries => entries;

    protected override void Start()
    {
        Dialog?.SetActive(false);
        GameSdkBridge.Instance.OnOpenRank.Subscribe(_ => Open()).AddTo(this);
        PreviousButton?.OnClick.AddListener(() => ShowPage(Page - 1));
        NextButton?.OnClick.AddListener(() => ShowPage(Page + 1));
        CloseButton?.OnClick.AddListener(Close);
        // Escape and the east button close it; the keyboard focus starts on it.
        if (CloseButton is not null) CloseButton.MainAction = CloseButton.BackAction = true;
        // A round starting under it (a debug shortcut) closes it.
        StateManager.Matching.OnStart.Subscribe(_ => Close()).AddTo(this);
    }

    public void Open()
    {
        entries = GameSdkBridge.Instance.getRankEntries(ScoreManager.RankBoardId);
        Dialog?.SetActive(true);
        ShowPage(0);
        DialogPop.Play(Card);
    }

    public void Close() => Dialog?.SetActive(false);

    /// <summary>
    /// The name the player goes by: the typed one, else the kept default one; with neither (results from before
    /// the default was kept), the name of the newest result, which was the player's too.
    /// </summary>
    private string OwnName()
    {
        var name = Player?.PlayerName ?? "";
        if (name.Length == 0) name = PlayerStateController.DefaultName(draw: false);
        if (name.Length > 0 || entries.Count == 0) return name;
        var newest = entries[0];
        for (var i = 1; i < entries.Count; i++)
            if (entries[i].When > newest.When) newest = entries[i];
        return newest.Name;
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        var own = OwnName();
        for (var i = 0; i < Rows.Count; i++)
        {
            var at = Page * Rows.Count + i;
            if (at < entries.Count) Rows[i].Show(at + 1, entries[at], own.Length > 0 && entries[at].Name == own);
            else Rows[i].Clear();
        }
        EmptyText?.SetActive(entries.Count == 0);
        PageFooter.Show(PageText, PreviousButton, NextButton, Page, PageCount);
    }
}
