using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Plays a replay: sets the stage, the time of day and the characters as the recording had them, runs the lobby, and
/// from the countdown on feeds the loop the recorded frames with the random source and input as they stood. Each
/// checksum and the round line are compared with the recording's. Escape leaves; headless, the run ends with the round.
/// </summary>
public sealed class ReplayPlayer : Behaviour, IFrameFeed
{
    /// <summary>Game seconds a round may run on past its recorded frames before the replay counts as lost.</summary>
    public const float GraceAfterFrames = 10f;

    public Replay? Replay;

    private readonly Input.Frame frame = new();
    private readonly List<(long Step, ulong Checksum)> seen = new();
    private EngineLoop? loop;
    private int next = -1;
    private bool asked;
    private long startStep;
    private long lastBlock = -1;
    private float pastEnd;
    private bool leave;
    private bool escapeWasDown;

    /// <summary>How the playback went so far.</summary>
    public ReplayVerdict Verdict { get; private set; }

    /// <summary>The first difference found, in a sentence, or none.</summary>
    public string? Difference { get; private set; }

    /// <summary>Frames fed so far.</summary>
    public int FramesPlayed => Math.Max(0, next);

    /// <summary>True from the countdown until the recorded frames run out (or the player takes the round over).</summary>
    public bool Feeding => Replay is not null && next >= 0 && next < Replay.Frames.Count && !TakenOver;

    /// <summary>The player took the round over from the recording: it plays on live and is compared with nothing.</summary>
    public bool TakenOver { get; private set; }

    /// <summary>The physics steps of the run before the recording's countdown began (its checksums count from there).</summary>
    public long StartStep => startStep;

    /// <summary>Stops feeding the recording at this frame: the round plays on from exactly here with the devices' input.</summary>
    public void TakeOver()
    {
        if (!Feeding) return;
        TakenOver = true;
        Log.Info($"[Replay] taken over at frame {next} of {Replay!.Frames.Count}");
    }

    /// <summary>What leaving does, when something watches over the replay (the theatre); else the game quits.</summary>
    public Action? Leaving;

    /// <summary>The replay of this run, if it is one.</summary>
    public static ReplayPlayer? Current { get; private set; }

    protected override void Awake()
    {
        Current = this;
        loop = GameHost.Current?.Loop;
        if (loop is not null)
        {
            loop.Feed = this;
            loop.FrameBegun += OnFrame;
        }
        StateManager.Shifted += OnShifted;
        // After the match rules and the stage have made theirs (they subscribe at creation, before this).
        StateManager.Matching.OnStart.Subscribe(this, static (_, self) => self.SetUpMatch()).AddTo(this);
    }

    protected override void Start()
    {
        var report = FindObjectOfType<RoundReport>();
        if (report is not null) report.Reported += OnReported;
        if (Replay is not null)
        {
            Log.Info($"[Replay] {Replay.Opponents.Count} opponents, {Replay.Frames.Count} frames, recorded by version {Replay.GameVersion}");
            if (Replay.GameVersion != ReplayRecorder.GameVersion)
                Log.Warning($"[Replay] recorded by version {Replay.GameVersion}, played by {ReplayRecorder.GameVersion}: it may play out differently");
        }
    }

    protected override void OnDestroy()
    {
        StateManager.Shifted -= OnShifted;
        if (loop is not null)
        {
            if (loop.Feed == this) loop.Feed = null;
            loop.FrameBegun -= OnFrame;
        }
        if (Current == this) Current = null;
    }

    protected override void Update()
    {
        // While recorded frames play, the keys the game sees are the recording's; the player's own Escape is caught
        // in the feed.
        if (leave || (!Feeding && Input.GetKeyDown(Key.Escape)))
        {
            Leave();
            return;
        }
        var state = StateManager.Current;
        if (state == StateManager.Title && Replay is not null)
        {
            // Once round: set up and on to the lobby; after it, the replay is over.
            if (asked)
            {
                Leave();
                return;
            }
            asked = true;
            SetUpRun(Replay);
            StateManager.Instance.ShiftTo(StateManager.Matching);
        }
        if (Replay is not null && next >= Replay.Frames.Count && Verdict == ReplayVerdict.Pending && !TakenOver)
        {
            pastEnd += Time.DeltaTime;
            if (pastEnd > GraceAfterFrames) Diverge($"the round did not end with its {Replay.Frames.Count} recorded frames");
        }
    }

    private void Leave()
    {
        leave = false;
        if (Leaving is { } leaving)
        {
            leaving();
            return;
        }
        Log.Info("[Replay] left");
        Application.Quit();
    }

    /// <summary>What the whole run takes from the replay: the player's look and size, the time of day.</summary>
    private static void SetUpRun(Replay r)
    {
        var rules = GameRuleController.Instance;
        var skins = SkinManager.Instance;
        if (rules.Player is { } player)
        {
            player.DefScale = r.Player.Scale;
            player.LifeCount = r.Player.Lives;
            player.PlayerName = r.Player.Name;
            if (skins.ModelOf(r.Player.Skin) is { } model) skins.ChangeSkin(model, r.Player.Colour);
        }
        var lighting = LightingController.Instance;
        lighting.timeIndex = r.TimeOfDay;
        lighting.playcount = r.PlaysAtThisTime;
        lighting.ChangeLighting((LightTime)r.TimeOfDay);
    }

    /// <summary>The lobby's stage and characters as recorded.</summary>
    private void SetUpMatch()
    {
        if (Replay is not { } r) return;
        FieldManager.Instance.ChooseStage(r.Stage);
        var rules = GameRuleController.Instance;
        if (rules.Player is { } player) player.Rank = r.Player.Rank;
        var enemies = rules.ActiveEnemies;
        if (enemies.Count != r.Opponents.Count)
            Diverge($"the lobby has {enemies.Count} opponents, the recording {r.Opponents.Count}");
        var skins = SkinManager.Instance;
        for (var i = 0; i < enemies.Count && i < r.Opponents.Count; i++)
        {
            var enemy = enemies[i];
            var o = r.Opponents[i];
            enemy.PlayerName = o.Name;
            enemy.Rank = o.Rank;
            enemy.DefScale = o.Scale;
            enemy.LifeCount = o.Lives;
            var old = enemy.GetComponentInChildren<Model>(includeInactive: true);
            if (skins.ModelOf(o.Skin) is not { } model) continue;
            if (old is not null) Destroy(old.GameObject);
            model.SetColor(o.Colour);
            model.RegisterController(enemy);
        }
    }

    private void OnShifted(StateManager.State from, StateManager.State to)
    {
        if (Replay is not { } r) return;
        if (from == StateManager.Matching && to == StateManager.CountDown && next < 0)
        {
            // The moment the recording began: the same random source, the same step remainder, the same input.
            // The kinds of behaviour the lobby ended with; the countdown starts a fresh one of each kind.
            var enemies = GameRuleController.Instance.ActiveEnemies;
            for (var i = 0; i < enemies.Count && i < r.Opponents.Count; i++)
                if (r.Opponents[i].Behaviour is >= (int)AIInputWrapper.AiType.Stay and <= (int)AIInputWrapper.AiType.AttackPlayer)
                    enemies[i].GetComponent<AIInputWrapper>()?.ChangeAI((AIInputWrapper.AiType)r.Opponents[i].Behaviour);
            GameRandom.Restore(r.Random);
            if (loop is not null) loop.StepRemainder = r.StepRemainder;
            r.InputBefore.WriteTo(frame);
            Input.Assume(frame);
            next = 0;
            startStep = GameHost.Current?.PhysicsWorld.StepCount ?? 0;
        }
        else if (to == StateManager.Result && next >= 0) seen.Add((Steps, ReplayRecorder.Checksum()));
    }

    private long Steps => (GameHost.Current?.PhysicsWorld.StepCount ?? 0) - startStep;

    public Input.Frame? Next(ref float realDt, Input.Frame? live)
    {
        var escape = live is not null && (live.Held.Contains(Key.Escape) || live.Pressed.Contains(Key.Escape));
        if (escape && !escapeWasDown) leave = true;
        escapeWasDown = escape;
        if (Replay is not { } r || next < 0 || next >= r.Frames.Count || TakenOver) return null;
        var f = r.Frames[next++];
        realDt = f.RealDt;
        Time.TimeScale = f.TimeScale;
        f.Input.WriteTo(frame);
        return frame;
    }

    private void OnFrame(float realDt)
    {
        if (Replay is not { } r || next < 0 || next > r.Frames.Count || TakenOver) return;
        if (next == 1) CheckBehaviours(r);
        var block = Steps / PhysicsWorld.ChecksumEvery;
        if (block <= lastBlock) return;
        lastBlock = block;
        seen.Add((Steps, ReplayRecorder.Checksum()));
        Compare(seen.Count - 1);
    }

    private void CheckBehaviours(Replay r)
    {
        var enemies = GameRuleController.Instance.ActiveEnemies;
        for (var i = 0; i < r.Opponents.Count && i < enemies.Count; i++)
            if (ReplayRecorder.BehaviourOf(enemies[i]) != r.Opponents[i].Behaviour)
            {
                Diverge($"{r.Opponents[i].Name} started with another behaviour than recorded");
                return;
            }
    }

    private void Compare(int i)
    {
        if (Replay is not { } r || Verdict != ReplayVerdict.Pending) return;
        if (i >= r.Checksums.Count)
        {
            Diverge($"the round ran past its recording at step {seen[i].Step}");
            return;
        }
        if (seen[i] != r.Checksums[i])
            Diverge($"the bodies stood otherwise than recorded at step {seen[i].Step} of the round");
    }

    private void OnReported(string line)
    {
        if (Replay is not { } r || next < 0 || TakenOver) return;
        if (seen.Count > 0) Log.Debug(ReplayRecorder.FinalLine(seen[^1]));
        Compare(seen.Count - 1);
        var outcome = RoundReport.Outcome(line);
        if (Verdict == ReplayVerdict.Pending && outcome != r.Outcome) Diverge($"the round ended \"{outcome}\", recorded \"{r.Outcome}\"");
        if (Verdict == ReplayVerdict.Pending && seen.Count != r.Checksums.Count) Diverge("the round ended at another step than recorded");
        if (Verdict == ReplayVerdict.Pending)
        {
            Verdict = ReplayVerdict.Matched;
            Log.Info("[Replay] the round played out as recorded");
        }
        if (Application.IsHeadless) Application.Quit();
    }

    private void Diverge(string what)
    {
        if (Verdict != ReplayVerdict.Pending) return;
        Verdict = ReplayVerdict.Diverged;
        Difference = what;
        Log.Warning($"[Replay] the replay went its own way: {what}");
        if (Application.IsHeadless && next >= (Replay?.Frames.Count ?? 0)) Application.Quit();
    }
}
