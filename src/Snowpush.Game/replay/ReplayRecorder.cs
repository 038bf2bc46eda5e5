using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Records rounds: from the moment the lobby hands over to the countdown it notes everything that shapes the round,
/// then every frame's time step and input, and the round line at the result. In the window every round is kept as
/// replays/last.replay (the one before as replays/previous.replay); F9 during or after a round keeps the last round
/// under its date and time; --record FILE writes the next round there.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    public const string Folder = "replays";
    public const string LastName = "last" + ReplayFile.Extension;
    public const string PreviousName = "previous" + ReplayFile.Extension;

    public const string SavedKey = "回放已保存：";
    public const string SavedAtEndKey = "回合结束时保存回放";
    public const string NothingToSaveKey = "还没有可保存的回合";

    /// <summary>Keep every round as last.replay (the window does).</summary>
    public bool KeepRounds;

    /// <summary>Write the next round to this file (--record), then stop recording to it.</summary>
    public string? RecordTo;

    /// <summary>Where kept rounds go, when not this run's own replays folder (a round taken over from a replay plays on a throwaway directory).</summary>
    public string? KeepIn;

    private Replay? replay;
    private long startStep;
    private long lastBlock;
    private bool keepThisOne;
    private EngineLoop? loop;

    /// <summary>The round being recorded, or none between rounds.</summary>
    public Replay? Recording => replay;

    /// <summary>The last round recorded in full in this run, or none yet.</summary>
    public Replay? LastRound { get; private set; }

    /// <summary>Raised with the path of every replay file written.</summary>
    public event Action<string>? Saved;

    public static string FolderPath => DataDirectory.Combine(Folder);

    protected override void Awake()
    {
        StateManager.Shifted += OnShifted;
        loop = GameHost.Current?.Loop;
        if (loop is not null) loop.FrameBegun += OnFrame;
    }

    protected override void Start()
    {
        var report = FindObjectOfType<RoundReport>();
        if (report is not null) report.Reported += OnReported;
    }

    protected override void OnDestroy()
    {
        StateManager.Shifted -= OnShifted;
        if (loop is not null) loop.FrameBegun -= OnFrame;
    }

    protected override void Update()
    {
        if (!KeepRounds || !Input.GetKeyDown(Key.F9)) return;
        if (replay is not null)
        {
            keepThisOne = true;
            Toast(Localization.Get(SavedAtEndKey));
            return;
        }
        var last = Path.Combine(KeepIn ?? FolderPath, LastName);
        if (!File.Exists(last))
        {
            Toast(Localization.Get(NothingToSaveKey));
            return;
        }
        KeepCopy(last);
    }

    private void OnShifted(StateManager.State from, StateManager.State to)
    {
        if (from == StateManager.Matching && to == StateManager.CountDown && (KeepRounds || RecordTo is not null)) Begin();
        else if (replay is not null && to == StateManager.Result) replay.Checksums.Add((Steps, Checksum()));
        else if (to == StateManager.Title) replay = null;
    }

    /// <summary>
    /// Records on from the middle of a round: <paramref name="prefix"/> holds the round's start and its frames so far,
    /// counted from <paramref name="startStep"/>; the frames from here on are added to it as the round goes on.
    /// </summary>
    public void Continue(Replay prefix, long startStep)
    {
        replay = prefix;
        keepThisOne = false;
        this.startStep = startStep;
        lastBlock = prefix.Checksums.Count > 0 ? prefix.Checksums[^1].Step / PhysicsWorld.ChecksumEvery : -1;
    }

    private long Steps => (GameHost.Current?.PhysicsWorld.StepCount ?? 0) - startStep;

    /// <summary>The pose checksum a recording stores and its playback compares: one definition for both.</summary>
    internal static ulong Checksum() => GameHost.Current?.PhysicsWorld.PoseChecksum() ?? 0;

    private void Begin()
    {
        // The round made its setup a moment ago, as the lobby handed over.
        if (Round.Instance.Setup is not { } setup) return;
        var screen = new Replay
        {
            GameVersion = BuildInfo.Version,
            ScreenWidth = Screen.Width,
            ScreenHeight = Screen.Height,
            DpiScale = Screen.DpiScale,
            InputBefore = ReplayInput.Read(),
            Bindings = ControlBindings.Current.Serialize(),
            DragSensitivity = SwipeController.DragSensitivity,
        };
        screen.StartFrom(setup);
        replay = screen;
        keepThisOne = false;
        startStep = GameHost.Current?.PhysicsWorld.StepCount ?? 0;
        lastBlock = -1;
    }

    private void OnFrame(float realDt)
    {
        if (replay is null) return;
        // A paused frame ran no game time: it is kept as one at speed 0, so playback stands still there too.
        replay.Frames.Add(new ReplayFrame(realDt, Time.Paused ? 0f : Time.TimeScale, ReplayInput.Read()));
        var block = Steps / PhysicsWorld.ChecksumEvery;
        if (block > lastBlock)
        {
            lastBlock = block;
            replay.Checksums.Add((Steps, Checksum()));
        }
    }

    private void OnReported(string line)
    {
        var done = replay;
        replay = null;
        if (done is null) return;
        done.Outcome = RoundReport.Outcome(line);
        LastRound = done;
        if (done.Checksums.Count > 0) Log.Debug(FinalLine(done.Checksums[^1]));
        if (RecordTo is { } file)
        {
            RecordTo = null;
            Write(done, file);
        }
        if (!KeepRounds) return;
        var folder = KeepIn ?? FolderPath;
        var last = Path.Combine(folder, LastName);
        try
        {
            EnsureFolder();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Replay] cannot keep the round in {folder}: {e.Message}");
            return;
        }
        try
        {
            if (File.Exists(last)) File.Move(last, Path.Combine(folder, PreviousName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Replay] cannot keep the round before in {folder}: {e.Message}");
        }
        if (Write(done, last) && keepThisOne) KeepCopy(last);
    }

    private bool Write(Replay r, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            ReplayFile.Save(r, path);
            Log.Info($"[Replay] round kept in {path} ({r.Frames.Count} frames)");
            Saved?.Invoke(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Replay] cannot write {path}: {e.Message}");
            return false;
        }
    }

    // The run's own replays folder, made safely; or the one it keeps rounds in for the player's own game.
    private void EnsureFolder()
    {
        if (KeepIn is null) DataDirectory.EnsureFolder(Folder);
        else Directory.CreateDirectory(KeepIn);
    }

    /// <summary>Copies a kept round under its date and time, so the next round does not replace it.</summary>
    private void KeepCopy(string from)
    {
        var to = FileStamp.FreePath(KeepIn ?? FolderPath, "snowpush-", FileStamp.Of(WallClock.Now), ReplayFile.Extension);
        try
        {
            EnsureFolder();
            File.Copy(from, to);
            Log.Info($"[Replay] saved as {to}");
            Saved?.Invoke(to);
            Toast(Localization.Get(SavedKey) + Path.GetFileName(to));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Replay] cannot save {to}: {e.Message}");
        }
    }

    /// <summary>The debug line a round's end gets, recorded or replayed, so two runs can be held side by side.</summary>
    public static string FinalLine((long Step, ulong Checksum) last) => $"[Replay] the round ended at step {last.Step}, checksum {last.Checksum:x16}";

    private static void Toast(string text) => Phone.Toasts.Show(text, 2.5f);
}
