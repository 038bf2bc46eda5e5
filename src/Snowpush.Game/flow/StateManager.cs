using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The one state machine that sequences every screen and the round. It owns no game logic: each state offers
/// start, end, per-frame and per-physics-step streams, and only the current state's streams fire.
/// </summary>
public sealed partial class StateManager : SingletonBehaviour<StateManager>
{
    public static readonly State Init = new("Init", nameof(Init));
    public static readonly State Title = new("Title", nameof(Title));
    public static readonly State SkinUI = new("Skin", nameof(SkinUI));
    public static readonly State SettingUI = new("", nameof(SettingUI));
    public static readonly State Matching = new("Matching", nameof(Matching));
    public static readonly State CountDown = new("CountDown", nameof(CountDown));
    public static readonly State Game = new("Game", nameof(Game));
    public static readonly State LosePlayer = new("Lose", nameof(LosePlayer));
    public static readonly State Success = new("Success", nameof(Success));
    public static readonly State Result = new("Result", nameof(Result));
    public static readonly State RouletteUI = new("Roulette", nameof(RouletteUI));
    public static readonly State Back = new("Back", nameof(Back));

    /// <summary>Every state, in the order of the table above.</summary>
    public static readonly IReadOnlyList<State> All =
        [Init, Title, SkinUI, SettingUI, Matching, CountDown, Game, LosePlayer, Success, Result, RouletteUI, Back];

    internal static State? current;

    /// <summary>The state the machine is in; empty until the component is created, then <see cref="Init"/>.</summary>
    public static State? Current => current;

    /// <summary>Raised after every shift with the states left and entered (for logs, screenshots and checks).</summary>
    public static event Action<State, State>? Shifted;

    protected override void AwakeValidly()
    {
        Application.TargetFrameRate = 60;
        current = Init;
        DeclareEdges();
    }

    private static void DeclareEdges()
    {
        _ = Init > Title;
        _ = Title > SkinUI;
        _ = SkinUI > Title;
        _ = Title > SettingUI;
        _ = SettingUI > Title;
        _ = Title > Matching;
        _ = Matching > CountDown;
        _ = CountDown > Game;
        _ = Game > LosePlayer;
        _ = Game > Success;
        _ = LosePlayer > Result;
        _ = Success > Result;
        _ = Result > RouletteUI;
        _ = Result > Back;
        _ = RouletteUI > Back;
        _ = Back > Title;
    }

    protected override void Start()
    {
        Observable.TimerFrame(2).Subscribe(_ => ShiftTo(Title)).AddTo(this);
        LosePlayer.OnStart.Delay(TimeSpan.FromSeconds(1)).Subscribe(_ => ShiftTo(Result)).AddTo(this);
        Back.OnStart.Subscribe(_ => ShiftTo(Title)).AddTo(this);
    }

    protected override void Update() => current?.Update();

    protected override void FixedUpdate() => current?.FixedUdate();

    /// <summary>Asks the current state to shift to <paramref name="next"/>; ignored when the graph does not allow it.</summary>
    public void ShiftTo(State next) => current?.ShiftTo(next);

    /// <summary>Whether <paramref name="dest"/> is the current state.</summary>
    public bool NowStateIs(State dest) => ReferenceEquals(current, dest);

    internal static void RaiseShifted(State from, State to)
    {
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug($"State {from.FieldName} -> {to.FieldName}");
        Shifted?.Invoke(from, to);
    }
}
