using System.Globalization;
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The controls along the bottom while a replay is watched: the timeline with the time, and the chips for pause,
/// one frame, the speed, the camera, a clean picture and leaving, with the keys written under them. Nothing on it
/// takes the interface's own presses or keyboard focus (the recording's input must reach only what it reached
/// then); the theatre hands it the pointer as the devices read it.
/// </summary>
public sealed class TheatreBar : Behaviour
{
    public const string PauseKey = "暂停回放";
    public const string ResumeKey = "继续回放";
    public const string StepKey = "下一帧";
    public const string HideKey = "隐藏界面";
    public const string LeaveKey = "离开";
    public const string PlayOnKey = "从这里接着玩";
    public const string HintKey = "空格 暂停 · 左右键 跳转五秒 · 上下键 速度 · N 下一帧 · C 换镜头 · Tab 换人 · H 隐藏界面 · T 接着玩 · Esc 离开";
    public static readonly string[] CameraKeys = { "跟随玩家", "跟随角色", "俯瞰全场", "自由镜头" };

    public ReplayTheatre? Theatre;

    /// <summary>Scene values: the bar, the timeline's track, fill and handle, the time, and the chips' labels.</summary>
    public GameObject? Root;
    public RectTransform? Track;
    public Image? Fill;
    public RectTransform? Handle;
    public Text? TimeText;
    public Text? PauseText;
    public Text? SpeedText;
    public Text? CameraText;
    public RectTransform? Panel;

    /// <summary>The chips in the order they stand, with what each does.</summary>
    public readonly List<(RectTransform Area, Action<ReplayTheatre> Act)> Chips = new();

    private bool scrubbing;
    private float scrubAt;
    private int shownSecond = -1;
    private int shownLength = -1;
    private bool? shownPaused;
    private int shownSpeed = -1;
    private TheatreCamera? shownCamera;
    private BallHolderController? shownFollowed;
    private string? shownLanguage;

    /// <summary>Whether the bar is up: over the round, from the countdown to the win or the fall.</summary>
    public static bool ShownIn(StateManager.State? s) =>
        s == StateManager.CountDown || s == StateManager.Game || s == StateManager.LosePlayer || s == StateManager.Success;

    /// <summary>A press at a screen point: true when it fell on the bar (and is the bar's), false for the scene.</summary>
    public bool Press(Vector2 screen)
    {
        if (Theatre is null || Root is not { ActiveSelf: true } || Canvas.InterfaceHidden) return false;
        if (Inside(Track, screen, grow: 14f))
        {
            scrubbing = true;
            scrubAt = Fraction(screen);
            return true;
        }
        foreach (var (area, act) in Chips)
        {
            if (!Inside(area, screen)) continue;
            act(Theatre);
            return true;
        }
        return Inside(Panel, screen);
    }

    public void Drag(Vector2 screen)
    {
        if (scrubbing) scrubAt = Fraction(screen);
    }

    /// <summary>Letting go on the timeline seeks to where it was let go.</summary>
    public void Release(Vector2 screen)
    {
        if (!scrubbing || Theatre is null) return;
        scrubbing = false;
        scrubAt = Fraction(screen);
        Theatre.SeekSeconds(scrubAt * Theatre.Length);
    }

    private static bool Inside(RectTransform? area, Vector2 screen, float grow = 0f) =>
        area is not null && area.GameObject.ActiveInHierarchy && UIInput.ScreenToLocal(area.Transform, screen, out var local)
        && Grown(area.Rect, grow).Contains(local);

    private static Engine.Rect Grown(Engine.Rect r, float by) => new(r.Position - new Vector2(by), r.Size + new Vector2(by * 2f));

    private float Fraction(Vector2 screen)
    {
        if (Track is null || !UIInput.ScreenToLocal(Track.Transform, screen, out var local)) return 0f;
        var r = Track.Rect;
        return Math.Clamp((local.X - r.Position.X) / MathF.Max(1f, r.Size.X), 0f, 1f);
    }

    /// <summary>Brings the bar up to date; texts change only when what they say does.</summary>
    public void Show(ReplayTheatre theatre)
    {
        var shown = ShownIn(StateManager.Current) && theatre.Player is not { TakenOver: true };
        if (Root is not null && Root.ActiveSelf != shown) Root.SetActive(shown);
        if (!shown) return;
        var length = theatre.Length;
        var at = scrubbing ? scrubAt * length : theatre.Position;
        var fraction = length <= 0 ? 0f : (float)Math.Clamp(at / length, 0, 1);
        if (Fill is not null) Fill.FillAmount = fraction;
        if (Handle is not null && Track is not null)
            Handle.AnchoredPosition = new Vector2(Track.AnchoredPosition.X + (fraction - 0.5f) * Track.SizeDelta.X, Track.AnchoredPosition.Y);
        var language = Localization.language;
        var relabel = language != shownLanguage;
        shownLanguage = language;
        if (TimeText is not null && ((int)at != shownSecond || (int)length != shownLength))
        {
            shownSecond = (int)at;
            shownLength = (int)length;
            TimeText.Value = Clock(at) + " / " + Clock(length);
        }
        if (PauseText is not null && (shownPaused != theatre.Paused || relabel))
        {
            shownPaused = theatre.Paused;
            PauseText.Value = Localization.Get(theatre.Paused ? ResumeKey : PauseKey);
        }
        var speed = Array.IndexOf(ReplayTheatre.Speeds, theatre.Speed);
        if (SpeedText is not null && speed != shownSpeed)
        {
            shownSpeed = speed;
            SpeedText.Value = SpeedName(theatre.Speed);
        }
        if (CameraText is not null && (shownCamera != theatre.CameraMode || shownFollowed != theatre.Followed || relabel))
        {
            shownCamera = theatre.CameraMode;
            shownFollowed = theatre.Followed;
            var name = Localization.Get(CameraKeys[(int)theatre.CameraMode]);
            if (theatre.CameraMode == TheatreCamera.Character && theatre.Followed is { } c) name += "：" + c.PlayerName;
            CameraText.Value = name;
        }
    }

    /// <summary>"0.25×", "1×", "4×".</summary>
    public static string SpeedName(float speed) => speed.ToString("0.##", CultureInfo.InvariantCulture) + "×";

    /// <summary>Minutes and seconds: "1:05".</summary>
    public static string Clock(double seconds)
    {
        var s = Math.Max(0, (int)seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
