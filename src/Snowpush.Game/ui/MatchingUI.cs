using System.Collections;
using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The lobby before each round: one slot per character, the player's first, then the opponents one by one at
/// short random intervals, each with its own figure, its rank icon and a join line. When the lobby is full it
/// moves the game on to the countdown.
/// </summary>
public sealed class MatchingUI : Behaviour
{
    public const string JoinWordKey = "进入";

    /// <summary>The slowest and quickest gap between two arrivals, and the pause once the lobby is full.</summary>
    public const float MinJoinWait = 0.01f;
    public const float JoinWaitSpread = 1.4f;
    public const float FullLobbyPause = 1.3f;
    public const float RevealDuration = 0.2f;

    public static readonly Vector3 FigurePosition = new(0f, 60f, -50f);
    public static readonly Vector3 PlayerFigureEuler = new(10f, 150f, -5f);
    public static readonly Vector3 EnemyFigureEuler = new(10f, -150f, 5f);
    public const float FigureScale = 40f;

    public BallHolderController? Player;
    public Transform? matchingPlayersBase;
    public Transform? matchingPlayerObj;
    public Transform? joinedPlayerNameBase;
    public Text? joinedPlayerNameText;
    public List<Transform> matchingPlayerUIs = new();
    public List<Text> joinedPlayerNames = new();
    public int joinedIndex;

    /// <summary>Lays out the slots once they are made: given the slots in lobby order.</summary>
    public Action<IReadOnlyList<Transform>>? LayOutSlots;

    /// <summary>Lays out the join lines once they are made.</summary>
    public Action<IReadOnlyList<Text>>? LayOutJoinLines;

    /// <summary>Told the index of each slot as it is revealed (the join list keeps the newest line in view).</summary>
    public Action<int>? Revealed;

    /// <summary>Game time of the first reveal of the current lobby (for checks and logs).</summary>
    public float FirstRevealTime { get; private set; }

    private readonly WaitForEndOfFrame endOfFrame = new();

    protected override void Start()
    {
        GameObject.SetActive(false);
        var count = GameRuleController.Instance.PlayerNum;
        for (var i = 0; i < count; i++)
        {
            if (matchingPlayerObj is not null && matchingPlayersBase is not null)
            {
                var slot = Instantiate(matchingPlayerObj, matchingPlayersBase);
                slot.GameObject.Name = $"Slot{i}";
                slot.GameObject.SetActive(false);
                matchingPlayerUIs.Add(slot);
            }
            if (joinedPlayerNameText is not null && joinedPlayerNameBase is not null)
            {
                var line = Instantiate(joinedPlayerNameText, joinedPlayerNameBase);
                line.GameObject.Name = $"JoinLine{i}";
                line.GameObject.SetActive(false);
                joinedPlayerNames.Add(line);
            }
        }
        LayOutSlots?.Invoke(matchingPlayerUIs);
        LayOutJoinLines?.Invoke(joinedPlayerNames);

        StateManager.Matching.OnStart.Subscribe(_ => OnMatchingStart()).AddTo(this);
        StateManager.Matching.OnStart.DelayFrame(2).Subscribe(_ => SeatAndReveal()).AddTo(this);
        StateManager.Matching.OnEnd.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
    }

    private static bool LobbyEnabled => SettingManager.Instance.EnableMatchingUI;

    private void OnMatchingStart()
    {
        if (LobbyEnabled)
        {
            joinedIndex = 0;
            GameObject.SetActive(true);
            return;
        }
        StateManager.Instance.ShiftTo(StateManager.CountDown);
        GameObject.SetActive(false);
    }

    private void SeatAndReveal()
    {
        if (!LobbyEnabled || !StateManager.Instance.NowStateIs(StateManager.Matching)) return;
        HideAll();
        if (Player is not null) AddEnemy(Player, isPlayer: true);
        var enemies = GameRuleController.Instance.ActiveEnemies;
        for (var i = 0; i < enemies.Count; i++) AddEnemy(enemies[i], isPlayer: false);
        StartCoroutine(MatchingAnimation());
    }

    /// <summary>Seats a character in the next free slot: its rank icon, its figure, its join line (still hidden).</summary>
    public void AddEnemy(BallHolderController character, bool isPlayer)
    {
        if (joinedIndex >= matchingPlayerUIs.Count) return;
        var slot = matchingPlayerUIs[joinedIndex];
        var icon = slot.GetComponentInChildren<Image>(includeInactive: true);
        if (icon is not null) icon.Sprite = RankIcons.Instance.GetImageFromIdx(character.Rank);
        // The seat's own name plate, when the template has one.
        var plate = slot.GetComponentInChildren<Text>(includeInactive: true);
        if (plate is not null) plate.Value = character.PlayerName;

        var figure = character.Transform;
        figure.SetParent(slot, worldPositionStays: false);
        figure.LocalPosition = FigurePosition;
        figure.LocalRotation = Mathf.Euler(isPlayer ? PlayerFigureEuler : EnemyFigureEuler);
        figure.LocalScale = new Vector3(FigureScale);
        character.GameObject.SetActive(true);

        slot.LocalScale = new Vector3(1f, 0.001f, 0.001f);

        if (joinedIndex < joinedPlayerNames.Count)
        {
            var line = joinedPlayerNames[joinedIndex];
            line.Value = string.Format("{0} " + Localization.Get(this, JoinWordKey), character.PlayerName);
            line.GameObject.SetActive(false);
        }
        joinedIndex++;
    }

    private IEnumerator MatchingAnimation()
    {
        yield return endOfFrame;
        FirstRevealTime = Time.GameTime;
        Reveal(0, 0f);
        for (var i = 1; i < matchingPlayerUIs.Count; i++)
        {
            var r = GameRandom.Value;
            yield return new WaitForSeconds(r * r * JoinWaitSpread + MinJoinWait);
            Reveal(i, 0.001f);
        }
        yield return new WaitForSeconds(FullLobbyPause);
        StateManager.Instance.ShiftTo(StateManager.CountDown);
    }

    private void Reveal(int i, float startHeight)
    {
        if (i >= matchingPlayerUIs.Count) return;
        var slot = matchingPlayerUIs[i];
        slot.LocalScale = new Vector3(1f, startHeight, 0.4f);
        slot.TweenScaleY(1f, RevealDuration).SetEase(Ease.OutBack);
        slot.GameObject.SetActive(true);
        if (i < joinedPlayerNames.Count) joinedPlayerNames[i].GameObject.SetActive(true);
        Revealed?.Invoke(i);
    }

    private void HideAll()
    {
        for (var i = 0; i < matchingPlayerUIs.Count; i++) matchingPlayerUIs[i].GameObject.SetActive(false);
        for (var i = 0; i < joinedPlayerNames.Count; i++) joinedPlayerNames[i].GameObject.SetActive(false);
    }
}
