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
    /// <summary>Seconds a round may run on past its recorded frames before the replay counts as lost and, headless, ends.</summary>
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
    private float speedBefore = 1f;
    private bool speedRestored;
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

    /// <summary>True once the recording has begun to play, at the countdown.</summary>
    public bool Started => next >= 0;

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
        // After the round has put the recorded characters in the lobby (it subscribes at creation, before this).
        StateManager.Matching.OnStart.Subscribe(this, static (_, self) => self.CheckLobby()).AddTo(this);
    }

    protected override void Start()
    {
        var report = FindObjectOfType<RoundReport>();
        if (report is not null) report.Reported += OnReported;
        if (Replay is not null)
        {
            Log.Info($"[Replay] {Replay.Opponents.Count} opponents, {Replay.Frames.Count} frames, recorded by version {Replay.GameVersion}");
            if (Replay.GameVersion != BuildInfo.Version)
                Log.Warning($"[Replay] recorded by version {Replay.GameVersion}, played by {BuildInfo.Version}: it may play out differently");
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
        // Once the player has taken the round over, Escape is the round's own (the pause).
        if (leave || (!Feeding && !TakenOver && Input.GetKeyDown(Key.Escape)))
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
            // The keys and the drag as the player had them, not as the settings have them now.
            ControlBindings.Current = ControlBindings.Parse(Replay.Bindings);
            SwipeController.DragSensitivity = Replay.DragSensitivity;
            Round.Instance.Play(Replay.ToSetup());
        }
        if (Replay is not null && next >= Replay.Frames.Count && !TakenOver)
        {
            // The recording is used up: the run's own speed comes back (its last frame may have been a paused one),
            // and the grace counts in real seconds, so neither a speed of 0 nor a diverged round runs on for ever.
            if (!speedRestored)
            {
                speedRestored = true;
                Time.TimeScale = speedBefore;
            }
            pastEnd += Time.UnscaledDeltaTime;
            if (pastEnd > GraceAfterFrames)
            {
                Diverge($"the round did not end with its {Replay.Frames.Count} recorded frames");
                if (Application.IsHeadless) Application.Quit();
            }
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

    /// <summary>The lobby must have as many opponents as the recording.</summary>
    private void CheckLobby()
    {
        if (Replay is not { } r) return;
        var enemies = GameRuleController.Instance.ActiveEnemies;
        if (enemies.Count != r.Opponents.Count)
            Diverge($"the lobby has {enemies.Count} opponents, the recording {r.Opponents.Count}");
    }

    private void OnShifted(StateManager.State from, StateManager.State to)
    {
        if (Replay is not { } r) return;
        if (from == StateManager.Matching && to == StateManager.CountDown && next < 0)
        {
            // The moment the recording began (the round has put back the random source and the step remainder):
            // the same input.
            speedBefore = Time.TimeScale > 0f ? Time.TimeScale : 1f;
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
            if (Round.BehaviourOf(enemies[i]) != r.Opponents[i].Behaviour)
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
