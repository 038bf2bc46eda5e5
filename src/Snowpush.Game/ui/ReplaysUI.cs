using DuvarErizod;
using System.Globalization;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The title's replays dialog: every replay kept in the replays folder (the last round, the one before, those kept
/// with F9 and those renamed here), newest first, a page at a time, each to watch, rename or delete (after asking).
/// A replay of another version is marked, and watching one asks first. Watching starts the replay's own run in the
/// window; leaving it comes back here.
/// </summary>
public sealed class ReplaysUI : SingletonBehaviour<ReplaysUI>
{
    public const string TitleKey = "回放列表";
    public const string EmptyKey = "还没有回放";
    public const string DeleteAskKey = "删除这个回放吗？";
    public const string DeleteKey = "删除";
    public const string RenameAskKey = "给回放起个名字";
    public const string RenameKey = "重命名";
    public const string OtherVersionAskKey = "这个回放由其他版本的游戏录制，播放的结果可能不同。";
    public const string WatchAnywayKey = "仍然观看";
    public const string CannotDeleteKey = "无法删除这个回放";

    /// <summary>Scene values: the dialog, its card, the rows (one page), the empty line, the page caption and buttons, the prompt.</summary>
    public GameObject? Dialog;
    public Transform? Card;
    public List<ReplayRow> Rows = new();
    public GameObject? EmptyText;
    public Text? PageText;
    public Button? PreviousButton;
    public Button? NextButton;
    public Button? CloseButton;
    public GameObject? Prompt;
    public Text? PromptText;
    public InputField? PromptField;
    public EffectButton? PromptConfirm;
    public Text? PromptConfirmText;
    public EffectButton? PromptCancel;

    /// <summary>How the run was started: watching a replay starts another.</summary>
    public GameOptions? Options;

    /// <summary>Where the replays are; the data directory's replays folder unless a test says otherwise.</summary>
    public string? Folder;

    private List<ShelvedReplay> shelf = new();
    private Action? confirm;
    private Selectable? focusAfterPrompt;

    public int Page { get; private set; }

    public int PageCount => PageFooter.PageCount(shelf.Count, Rows.Count);

    public bool IsOpen => Dialog is not null && Dialog.ActiveSelf;

    public bool PromptOpen => Prompt is not null && Prompt.ActiveSelf;

    /// <summary>The replays as listed, newest first.</summary>
    public IReadOnlyList<ShelvedReplay> Shelf => shelf;

    protected override void Start()
    {
        Dialog?.SetActive(false);
        Prompt?.SetActive(false);
        PreviousButton?.OnClick.AddListener(() => ShowPage(Page - 1));
        NextButton?.OnClick.AddListener(() => ShowPage(Page + 1));
        CloseButton?.OnClick.AddListener(Close);
        if (CloseButton is not null) CloseButton.MainAction = CloseButton.BackAction = true;
        PromptConfirm?.OnClick.AddListener(Confirm);
        PromptCancel?.OnClick.AddListener(ClosePrompt);
        if (PromptCancel is not null) PromptCancel.BackAction = true;
        for (var i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            row.WatchButton?.OnClick.AddListener(() => Watch(row.Shown));
            row.RenameButton?.OnClick.AddListener(() => AskRename(row.Shown));
            row.DeleteButton?.OnClick.AddListener(() => AskDelete(row.Shown));
        }
        StateManager.Matching.OnStart.Subscribe(_ => Close()).AddTo(this);
        // Back from watching one: the list again, as it was left.
        if (Options?.OpenReplays == true)
            StateManager.Title.OnStart.Take(1).Subscribe(_ => Open()).AddTo(this);
    }

    private string FolderPath => Folder ?? ReplayRecorder.FolderPath;

    public void Open()
    {
        shelf = ReplayShelf.List(FolderPath);
        Dialog?.SetActive(true);
        Prompt?.SetActive(false);
        ShowPage(0);
        DialogPop.Play(Card);
        Focus(Rows.Count > 0 && Rows[0].Shown is not null ? Rows[0].WatchButton : CloseButton);
    }

    public void Close()
    {
        Prompt?.SetActive(false);
        Dialog?.SetActive(false);
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        for (var i = 0; i < Rows.Count; i++)
        {
            var at = Page * Rows.Count + i;
            if (at < shelf.Count) Rows[i].Show(shelf[at]);
            else Rows[i].Clear();
        }
        EmptyText?.SetActive(shelf.Count == 0);
        PageFooter.Show(PageText, PreviousButton, NextButton, Page, PageCount);
    }

    // ---- watching ----

    /// <summary>Watches a replay; one of another version asks first.</summary>
    public void Watch(ShelvedReplay? replay)
    {
        if (replay?.Replay is null) return;
        if (replay.OtherVersion)
        {
            Ask(Localization.Get(OtherVersionAskKey), WatchAnywayKey, withField: false, () => StartWatching(replay));
            return;
        }
        StartWatching(replay);
    }

    private void StartWatching(ShelvedReplay replay)
    {
        if (Options?.Relaunch is not { } relaunch || replay.Replay is not { } r)
        {
            Log.Warning("[Replay] this run cannot start a replay");
            return;
        }
        Log.Info($"[Replay] watching {replay.Path}");
        var watch = Options.Home();
        watch.Replay = r;
        watch.ReplayPath = replay.Path;
        watch.Opponents = r.Opponents.Count;
        watch.Theatre = new TheatreView { ReturnToTitle = true };
        relaunch(watch);
    }

    // ---- renaming and deleting ----

    public void AskRename(ShelvedReplay? replay)
    {
        if (replay is null) return;
        Ask(Localization.Get(RenameAskKey), RenameKey, withField: true, () => Rename(replay, PromptField?.Text ?? ""));
        PromptField?.SetTextWithoutNotify(replay.Name);
    }

    /// <summary>Renames, or says in the prompt why not.</summary>
    public void Rename(ShelvedReplay replay, string typed)
    {
        var problem = ReplayShelf.Rename(replay, typed, out var to);
        if (problem is not null)
        {
            if (PromptText is not null) PromptText.Value = Localization.Get(problem);
            Prompt?.SetActive(true);
            confirm = () => Rename(replay, PromptField?.Text ?? "");
            return;
        }
        Log.Info($"[Replay] {replay.Path} renamed {to}");
        Refresh();
    }

    public void AskDelete(ShelvedReplay? replay)
    {
        if (replay is null) return;
        Ask(Localization.Get(DeleteAskKey) + "\n" + replay.Name, DeleteKey, withField: false, () => Delete(replay));
    }

    public void Delete(ShelvedReplay replay)
    {
        if (ReplayShelf.Delete(replay)) Log.Info($"[Replay] {replay.Path} deleted");
        else Phone.Toasts.Show(Localization.Get(CannotDeleteKey), 2.5f);
        Refresh();
    }

    private void Refresh()
    {
        var page = Page;
        shelf = ReplayShelf.List(FolderPath);
        ShowPage(page);
    }

    // ---- the prompt ----

    private void Ask(string message, string confirmKey, bool withField, Action onConfirm)
    {
        confirm = onConfirm;
        focusAfterPrompt = UINavigation.Current;
        if (PromptText is not null) PromptText.Value = message;
        if (PromptConfirmText is not null) PromptConfirmText.Value = Localization.Get(confirmKey);
        PromptField?.GameObject.SetActive(withField);
        Prompt?.SetActive(true);
        if (withField && PromptField is not null)
        {
            UINavigation.Focus(PromptField);
            PromptField.ActivateInputField();
        }
        else Focus(PromptCancel);
    }

    public void Confirm()
    {
        var act = confirm;
        confirm = null;
        Prompt?.SetActive(false);
        act?.Invoke();
        if (!PromptOpen) Focus(focusAfterPrompt as Button is { } b && b.GameObject.ActiveInHierarchy ? b : CloseButton);
    }

    public void ClosePrompt()
    {
        confirm = null;
        Prompt?.SetActive(false);
        Focus(CloseButton);
    }

    private static void Focus(Selectable? s)
    {
        if (s is not null) UINavigation.Focus(s);
    }
}
