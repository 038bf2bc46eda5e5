using System.Globalization;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The How to play card, opened from the title and offered once before a new player's first round: steering by
/// drag, keys and stick, growing and throwing, the ring's states, the shrinking stage, pausing and going back,
/// each naming the keys and buttons as they are bound now. Offered, it starts the round from its own button.
/// </summary>
public sealed class HowToPlayUI : SingletonBehaviour<HowToPlayUI>
{
    /// <summary>The sections: a heading and a text whose {0}, {1} and {2} are keys, buttons and the like (table keys).</summary>
    public static readonly IReadOnlyList<(string Heading, string Body)> Sections =
    [
        ("移动", "按住鼠标拖动：拖得越远走得越快，往回拖就慢下来。键盘用 {0}，手柄用{1}。"),
        ("雪球长大与投出", "推着雪球走，它会越滚越大。雪球长到 0.6 就能投出：松开鼠标，或按 {0}（手柄 {1}）。"),
        ("圆环", "圆环随雪球长大而填满；填满、变成金色并出现对勾时就能投出。投得太早，圆环变红并出现叉号和“雪球还太小”的提示。"),
        ("舞台", "舞台会随时间缩小。用雪球把对手撞下舞台，留到最后的人获胜。"),
        ("暂停与返回", "{0} 暂停或继续（手柄 {1}）；{2} 返回上一步，对局中则暂停。"),
    ];

    public const float OpenSeconds = 0.25f;

    /// <summary>Scene values.</summary>
    public GameObject? Dialog;
    public Transform? Card;
    public readonly List<Text> Bodies = new();
    public Button? CloseButton;

    /// <summary>Shown only when the card is offered before a round: it starts the round.</summary>
    public Button? PlayButton;

    /// <summary>Scene value: whether the card is offered before a new player's first round (not to the autoplay bot or a replay).</summary>
    public bool OfferBeforeFirstRound = true;

    public bool IsOpen => Dialog is not null && Dialog.ActiveSelf;

    /// <summary>Scene value: where the close button stands beside the play button.</summary>
    public float CloseOfferedX;

    protected override void Start()
    {
        Dialog?.SetActive(false);
        CloseButton?.OnClick.AddListener(Close);
        PlayButton?.OnClick.AddListener(Play);
        if (CloseButton is not null) CloseButton.BackAction = true;
        StateManager.Matching.OnStart.Subscribe(_ => Dialog?.SetActive(false)).AddTo(this);
        Languages.Changed += Write;
    }

    protected override void OnDestroy()
    {
        Languages.Changed -= Write;
        base.OnDestroy();
    }

    /// <summary>
    /// The title's start button: a new player is shown the card first, with a button that starts the round; everyone
    /// else goes straight to the lobby.
    /// </summary>
    public static void StartFromTitle()
    {
        // A new player: never shown the card, and no round played (a player from before the card had their rounds already).
        var fresh = SettingManager.IsInstantiated() && !SettingManager.Instance.RPHowToPlaySeen.Value
            && (!ScoreManager.IsInstantiated() || ScoreManager.Instance.PlayCount == 0);
        if (IsInstantiated() && Instance.OfferBeforeFirstRound && fresh)
        {
            Instance.Open(offered: true);
            return;
        }
        StateManager.Instance.ShiftTo(StateManager.Matching);
    }

    /// <summary>Opens the card; <paramref name="offered"/> adds the button that starts the round.</summary>
    public void Open(bool offered = false)
    {
        Dialog?.SetActive(true);
        PlayButton?.GameObject.SetActive(offered);
        // Alone, the close button stands in the middle.
        if (CloseButton is not null && CloseButton.GetComponent<RectTransform>() is { } close)
            close.AnchoredPosition = new System.Numerics.Vector2(offered ? CloseOfferedX : 0f, close.AnchoredPosition.Y);
        if (PlayButton is not null) PlayButton.MainAction = offered;
        if (CloseButton is not null) CloseButton.MainAction = !offered;
        Write();
        if (SettingManager.IsInstantiated()) SettingManager.Instance.RPHowToPlaySeen.Value = true;
        UINavigation.Focus(offered ? PlayButton : CloseButton);
        if (Card is not null)
        {
            Card.LocalScale = new System.Numerics.Vector3(0.9f);
            Card.TweenScale(1f, OpenSeconds).SetEase(Ease.OutBack);
        }
    }

    public void Close()
    {
        Dialog?.SetActive(false);
        if (TitleUI.IsInstantiated() && StateManager.Current == StateManager.Title) UINavigation.Focus(TitleUI.Instance.StartButton);
    }

    private void Play()
    {
        Dialog?.SetActive(false);
        StateManager.Instance.ShiftTo(StateManager.Matching);
    }

    /// <summary>Writes the texts with the bindings of now.</summary>
    public void Write()
    {
        var keyboard = InputDevice.Keyboard;
        var pad = InputDevice.Gamepad;
        string[][] args =
        [
            [ControlNames.Steering(keyboard), Localization.Get(this, "左摇杆")],
            [ControlNames.For(ControlAction.Throw, keyboard), ControlNames.For(ControlAction.Throw, pad)],
            [],
            [],
            [ControlNames.For(ControlAction.Pause, keyboard), ControlNames.For(ControlAction.Pause, pad), "Esc"],
        ];
        for (var i = 0; i < Bodies.Count && i < Sections.Count; i++)
            Bodies[i].Value = string.Format(CultureInfo.InvariantCulture, Localization.Get(this, Sections[i].Body), args[i]);
    }
}
