using System.Globalization;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The round's running story: how many are still standing ("7 left") and the last three knock-outs ("Lilac
/// knocked out Frosty"), newest first, the lines the player is in written in the player's colour, each fading
/// as it ages.
/// </summary>
public sealed class KnockOutFeed : Behaviour
{
    public const string LeftKey = "剩余 {0} 人";
    public const string KnockedOutKey = "{0} 击倒了 {1}";
    public const string FellKey = "{0} 掉下了舞台";

    /// <summary>How long a line stays at full strength, then how long it takes to fade, in seconds.</summary>
    public const float LineHoldSeconds = 4f;
    public const float LineFadeSeconds = 1f;

    /// <summary>Older lines stand back a little even before they fade.</summary>
    private static readonly float[] SlotAlpha = [1f, 0.8f, 0.6f];

    /// <summary>Scene values: the count, and the feed's lines (newest first) with the groups that fade them.</summary>
    public Text? LeftText;
    public List<Text> Lines = new();
    public List<CanvasGroup> LineGroups = new();
    public BallHolderController? Player;
    public Color PlayerColor = Color.White;
    public Color OtherColor = Color.White;

    private float[] ages = Array.Empty<float>();
    private readonly CountTexts leftLines = new(static (format, left) => string.Format(CultureInfo.InvariantCulture, format, left));

    /// <summary>The lines shown, newest first (for checks and the autoplay captions).</summary>
    public int ShownLines { get; private set; }

    protected override void Awake()
    {
        ages = new float[Lines.Count];
        ClearLines();
        var rules = GameRuleController.Instance;
        rules.OnDeadPlayer.Subscribe(OnKnockedOut).AddTo(this);
        StateManager.CountDown.OnStart.Subscribe(_ => ClearLines()).AddTo(this);
        // The opponents of the round exist one frame into the countdown.
        StateManager.CountDown.OnStart.DelayFrame(1).Subscribe(_ => ShowLeft()).AddTo(this);
    }

    private void ShowLeft()
    {
        if (LeftText is null) return;
        var left = GameRuleController.Instance.NowPlayerCount;
        LeftText.Value = leftLines.Get(Localization.Get(this, LeftKey), left);
    }

    private void OnKnockedOut(BallHolderController victim)
    {
        ShowLeft();
        if (Lines.Count == 0) return;
        var killer = victim.lastBlowPlayer;
        var hasKiller = killer is not null && killer.IsAlive && !ReferenceEquals(killer, victim);
        var line = hasKiller
            ? string.Format(CultureInfo.InvariantCulture, Localization.Get(this, KnockedOutKey), killer!.PlayerName, victim.PlayerName)
            : string.Format(CultureInfo.InvariantCulture, Localization.Get(this, FellKey), victim.PlayerName);
        var mine = ReferenceEquals(victim, Player) || (hasKiller && ReferenceEquals(killer, Player));
        Push(line, mine ? PlayerColor : OtherColor);
    }

    /// <summary>The new line goes on top; the others move down one, and the oldest drops off.</summary>
    private void Push(string line, Color color)
    {
        for (var i = Lines.Count - 1; i > 0; i--)
        {
            Lines[i].Value = Lines[i - 1].Value;
            Lines[i].Color = Lines[i - 1].Color;
            ages[i] = ages[i - 1];
        }
        Lines[0].Value = line;
        Lines[0].Color = color;
        ages[0] = 0f;
        ShownLines = Math.Min(ShownLines + 1, Lines.Count);
        Refresh();
    }

    protected override void Update()
    {
        if (ShownLines == 0) return;
        for (var i = 0; i < ShownLines; i++) ages[i] += Time.DeltaTime;
        // Lines age in order, so the shown ones end at the first that has faded out.
        while (ShownLines > 0 && ages[ShownLines - 1] >= LineHoldSeconds + LineFadeSeconds) ShownLines--;
        Refresh();
    }

    private void Refresh()
    {
        for (var i = 0; i < Lines.Count; i++)
        {
            var shown = i < ShownLines;
            var group = i < LineGroups.Count ? LineGroups[i] : null;
            var go = group is not null ? group.GameObject : Lines[i].GameObject;
            if (go.ActiveSelf != shown) go.SetActive(shown);
            if (!shown || group is null) continue;
            var fade = 1f - Math.Clamp((ages[i] - LineHoldSeconds) / LineFadeSeconds, 0f, 1f);
            group.Alpha = fade * SlotAlpha[Math.Min(i, SlotAlpha.Length - 1)];
        }
    }

    private void ClearLines()
    {
        ShownLines = 0;
        Refresh();
    }
}
