using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The title's practice dialog: the stage, the opponents (1 to 126) and their difficulty, and a start. A practice
/// round plays on its own throwaway data directory, so it pays no coins or experience and keeps no records; R
/// starts it again at once, and leaving it comes back here.
/// </summary>
public sealed class PracticeUI : SingletonBehaviour<PracticeUI>
{
    public const string TitleKey = "练习";
    public const string NoteKey = "练习不会获得金币、经验或记录";

    /// <summary>Scene values: the dialog, its card, the values shown and the buttons.</summary>
    public GameObject? Dialog;
    public Transform? Card;
    public Text? StageText;
    public Text? OpponentsText;
    public Text? DifficultyText;
    public List<(Button Button, Action Act)> Steps = new();
    public Button? StartButton;
    public Button? CloseButton;
    public BallHolderController? Player;

    /// <summary>How the run was started: practice starts another.</summary>
    public GameOptions? Options;

    /// <summary>What is chosen now.</summary>
    public PracticeSetup Choice { get; private set; } = new();

    public bool IsOpen => Dialog is not null && Dialog.ActiveSelf;

    protected override void Start()
    {
        Dialog?.SetActive(false);
        foreach (var (button, act) in Steps) button.OnClick.AddListener(act);
        StartButton?.OnClick.AddListener(StartPractice);
        CloseButton?.OnClick.AddListener(Close);
        if (StartButton is not null) StartButton.MainAction = true;
        if (CloseButton is not null) CloseButton.BackAction = true;
        StateManager.Matching.OnStart.Subscribe(_ => Close()).AddTo(this);
        if ((Options?.Practice ?? Options?.PracticeChoice) is { } last) Choice = last.Clamped();
        if (Options?.OpenPractice == true)
            StateManager.Title.OnStart.Take(1).Subscribe(_ => Open()).AddTo(this);
    }

    public void Open()
    {
        Dialog?.SetActive(true);
        Show();
        DialogPop.Play(Card);
        if (StartButton is not null) UINavigation.Focus(StartButton);
    }

    public void Close() => Dialog?.SetActive(false);

    public void Stage(int by) => Choose(Choice with { Stage = Wrap(Choice.Stage + by, DailyChallenge.StageCount) });

    public void Opponents(int by) => Choose(Choice with { Opponents = Choice.Opponents + by });

    public void Difficulty(int by) => Choose(Choice with { Difficulty = Wrap(Choice.Difficulty + by, PracticeSetup.DifficultyKeys.Count) });

    private void Choose(PracticeSetup choice)
    {
        Choice = choice.Clamped();
        Show();
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private void Show()
    {
        if (StageText is not null) StageText.Value = Localization.Get(ReplayRow.StageKeys[Choice.Stage]);
        if (OpponentsText is not null) OpponentsText.Value = Choice.Opponents.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (DifficultyText is not null) DifficultyText.Value = Localization.Get(PracticeSetup.DifficultyKeys[Choice.Difficulty]);
    }

    /// <summary>Plays the chosen round, as the player looks now, on a run of its own.</summary>
    public void StartPractice()
    {
        if (Options?.Relaunch is not { } relaunch)
        {
            Log.Warning("[Practice] this run cannot start a practice round");
            return;
        }
        var skins = SkinManager.Instance;
        var look = PlayerStateController.Instance.SkinModel;
        var setup = Choice with
        {
            PlayerName = Player?.PlayerName ?? "",
            PlayerSkin = skins.TemplateIndexOf(look),
            PlayerColour = look?.GetColor() ?? Color.White,
        };
        Log.Info($"[Practice] stage {setup.Stage}, {setup.Opponents} opponents, difficulty {setup.Difficulty}");
        var run = Options.Home();
        run.Practice = setup;
        run.Opponents = setup.Opponents;
        relaunch(run);
    }
}
