using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Watching a replay in the window: pause and resume, five speeds, one frame at a time, a seek to any moment, four
/// cameras and a clean picture. It stands between the loop and the replay's frames: a paused or slowed frame is one
/// of no game time with the last recorded input, a fast one is several recorded frames with one drawn, and a seek
/// runs the recorded frames on undrawn (a seek back starts the run again and plays up to the moment). The round
/// itself only ever sees its recorded frames, so it lands on exactly the state straight playback reaches. The
/// controls read the devices themselves: while the recording plays, the game sees only the recording's input.
/// </summary>
public sealed class ReplayTheatre : Behaviour, IFrameFeed, IFrameCatchUp
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    public const int NormalSpeed = 2;

    /// <summary>Left and right seek this far.</summary>
    public const float SeekStepSeconds = 5f;

    /// <summary>The free camera: metres a second (three times with Shift), degrees a pixel dragged.</summary>
    public const float FreeSpeed = 12f;
    public const float FreeTurnPerPixel = 0.25f;

    /// <summary>The overhead view's height above the stage's middle and how far back it leans.</summary>
    public const float OverheadHeight = 46f;
    public const float OverheadBack = 14f;

    public ReplayPlayer? Player;
    public GameOptions? Options;
    public Camera? View;
    public CameraRig? Rig;

    /// <summary>The bar that shows the controls; may be absent (headless).</summary>
    public TheatreBar? Bar;

    /// <summary>A recorder that waits for the player to take the round over, and then records it on.</summary>
    public ReplayRecorder? Recorder;

    /// <summary>The "Replay" sign's text, which says what R does once the round is the player's.</summary>
    public Text? SignText;

    public const string TakenOverKey = "练习回合 · 按 R 重新开始";

    private bool holding;

    // When the last seek was asked for, for the log's account of how long it took (a seek back spans two runs).
    private static long seekAsked;
    private double[] frameEnds = Array.Empty<double>();
    private EngineLoop? loop;
    private int target = -1;
    private int slowCount;
    private bool stepDue;

    // The devices as the host read them this frame, for the controls alone.
    private readonly HashSet<Key> livePressed = new();
    private readonly HashSet<Key> liveHeld = new();
    private readonly bool[] livePad = new bool[Enum.GetValues<PadButton>().Length];
    private readonly bool[] livePadBefore = new bool[Enum.GetValues<PadButton>().Length];
    private Vector2 livePointer;
    private Vector2 livePointerBefore;
    private bool livePointerHeld;
    private bool livePointerPressed;
    private bool livePointerReleased;
    private float liveScroll;
    private bool dragOnScene;

    // The free camera and the round camera's own turn, given back when the view returns to it.
    private Vector3 freePosition;
    private float freeYaw;
    private float freePitch;
    private Quaternion gameRotation = Quaternion.Identity;
    private Quaternion written;
    private bool overridden;

    /// <summary>How the watching stands now.</summary>
    public TheatreView Watching { get; private set; } = new();

    public bool Paused => Watching.Paused;
    public float Speed => Speeds[Watching.Speed];
    public TheatreCamera CameraMode => Watching.Camera;

    /// <summary>The recorded frames played so far.</summary>
    public int FramesPlayed => Player?.FramesPlayed ?? 0;

    public int FrameCount => Player?.Replay?.Frames.Count ?? 0;

    /// <summary>Game seconds of the recording, and how far the playback has come.</summary>
    public double Length => frameEnds.Length == 0 ? 0 : frameEnds[^1];
    public double Position => FramesPlayed <= 0 || frameEnds.Length == 0 ? 0 : frameEnds[Math.Min(FramesPlayed, frameEnds.Length) - 1];

    /// <summary>The character the view follows, or none (the player's own view, the overhead and the free ones).</summary>
    public BallHolderController? Followed { get; private set; }

    /// <summary>The frame a seek is running on to, or −1.</summary>
    public int SeekTarget => target;

    /// <summary>A seek is running on: through the lobby to the countdown, then to its frame.</summary>
    public bool Behind => target >= 0 && Player is { } p && (!p.Started || p.FramesPlayed < target) && p.FramesPlayed < FrameCount
        && !Application.QuitRequested;

    public float Progress => target <= 0 ? 1f : Math.Clamp(FramesPlayed / (float)target, 0f, 1f);

    public int UndrawnFrames => Player is { Feeding: true } && !Paused && Speed > 1f ? (int)Speed - 1 : 0;

    protected override void Awake()
    {
        loop = GameHost.Current?.Loop;
        if (Player?.Replay is { } r)
        {
            frameEnds = new double[r.Frames.Count];
            double t = 0;
            for (var i = 0; i < r.Frames.Count; i++)
            {
                t += r.Frames[i].RealDt * (double)r.Frames[i].TimeScale;
                frameEnds[i] = t;
            }
        }
        var from = Options?.Theatre ?? new TheatreView();
        Watching = from;
        target = from.FromFrame >= 0 ? Math.Min(from.FromFrame, FrameCount) : -1;
        Canvas.InterfaceHidden = from.InterfaceHidden;
    }

    protected override void Start()
    {
        // After the replay's player has made itself the feed: the frames pass through here now.
        if (loop is not null)
        {
            loop.Feed = this;
            loop.CatchUp = this;
            loop.Held += OnHeld;
        }
        if (Player is not null) Player.Leaving = Leave;
        StateManager.CountDown.OnStart.Subscribe(this, static (_, self) => self.FollowAgain()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        if (loop is not null)
        {
            if (loop.Feed == this) loop.Feed = null;
            if (loop.CatchUp == this) loop.CatchUp = null;
            loop.Held -= OnHeld;
        }
        Canvas.InterfaceHidden = false;
    }

    // ---- frames ----

    public Input.Frame? Next(ref float realDt, Input.Frame? live)
    {
        holding = false;
        ReadLive(live);
        if (Player is not { } p) return null;
        // Before the countdown (the lobby) and after the last recorded frame the game runs on its own.
        if (!p.Feeding || target > p.FramesPlayed) return p.Next(ref realDt, null);
        if (target >= 0) FinishSeek();
        if (Paused)
        {
            if (!stepDue) return Hold();
            stepDue = false;
            return p.Next(ref realDt, null);
        }
        if (Speed < 1f && ++slowCount % (int)MathF.Round(1f / Speed) != 0) return Hold();
        return p.Next(ref realDt, null);
    }

    /// <summary>A held frame: the loop runs none of the game, only the controls, the camera and the drawing.</summary>
    private Input.Frame? Hold()
    {
        holding = true;
        return null;
    }

    public bool HoldsFrame => holding;

    private void FinishSeek()
    {
        target = -1;
        if (Watching.TakeOver) TakeOver();
        var took = seekAsked == 0 ? "" : $" after {System.Diagnostics.Stopwatch.GetElapsedTime(seekAsked).TotalMilliseconds:0} ms";
        seekAsked = 0;
        Log.Info($"[Theatre] at frame {FramesPlayed} of {FrameCount}{took}, checksum {ReplayRecorder.Checksum():x16}");
    }

    private void ReadLive(Input.Frame? live)
    {
        livePressed.Clear();
        livePointerPressed = livePointerReleased = false;
        liveScroll = 0f;
        Array.Copy(livePad, livePadBefore, livePad.Length);
        if (live is null) return;
        foreach (var k in live.Pressed) livePressed.Add(k);
        liveHeld.Clear();
        foreach (var k in live.Held) liveHeld.Add(k);
        livePointerBefore = livePointer;
        livePointer = live.PointerPosition;
        livePointerPressed = (live.PointerHeld && !livePointerHeld) || live.PointerPressQueued;
        livePointerReleased = (!live.PointerHeld && livePointerHeld) || live.PointerReleaseQueued;
        livePointerHeld = live.PointerHeld;
        liveScroll = live.Scroll;
        Array.Copy(live.Pad, livePad, livePad.Length);
    }

    private bool PadDown(PadButton b) => livePad[(int)b] && !livePadBefore[(int)b];

    // ---- controls ----

    protected override void Update() => Direct();

    // A held frame runs no Update or LateUpdate: the controls and the camera run here instead.
    private void OnHeld(float realDt)
    {
        Direct();
        PlaceCamera();
        if (InGameUI.IsInstantiated() && TheatreBar.ShownIn(StateManager.Current)) InGameUI.Instance.FollowCamera();
    }

    private void Direct()
    {
        if (Player?.Replay is null) return;
        // While the recording plays the game sees its keys, not the player's: the picture is taken here.
        Screenshots.KeyTakenElsewhere = Player.Feeding;
        if (Player.Feeding && livePressed.Contains(Key.F12)) Screenshots.TakeKeyPicture();
        if (Player.TakenOver)
        {
            // The round is the player's now: its keys are the round's, but R, which plays it again from the same moment.
            if (livePressed.Contains(Key.R)) TakeOverAgain();
            Bar?.Show(this);
            return;
        }
        if (livePressed.Contains(Key.T)) TakeOver();
        if (livePressed.Contains(Key.Escape) || PadDown(PadButton.East))
        {
            Leave();
            return;
        }
        if (livePressed.Contains(Key.Space) || livePressed.Contains(Key.K) || PadDown(PadButton.South)) TogglePause();
        if (livePressed.Contains(Key.N)) StepFrame();
        if (livePressed.Contains(Key.Right) || PadDown(PadButton.Right)) SeekSeconds(Position + SeekStepSeconds);
        if (livePressed.Contains(Key.Left) || PadDown(PadButton.Left)) SeekSeconds(Position - SeekStepSeconds);
        if (livePressed.Contains(Key.Home)) SeekFrame(0);
        if (livePressed.Contains(Key.Up) || PadDown(PadButton.Up)) ChangeSpeed(+1);
        if (livePressed.Contains(Key.Down) || PadDown(PadButton.Down)) ChangeSpeed(-1);
        if (livePressed.Contains(Key.C) || PadDown(PadButton.Start)) NextCamera();
        if (livePressed.Contains(Key.Tab)) FollowNext();
        if (livePressed.Contains(Key.H)) ToggleInterface();
        if (livePointerPressed) dragOnScene = Bar is null || !Bar.Press(livePointer);
        else if (livePointerHeld && !dragOnScene) Bar?.Drag(livePointer);
        if (livePointerReleased)
        {
            if (!dragOnScene) Bar?.Release(livePointer);
            dragOnScene = false;
        }
        Bar?.Show(this);
    }

    public void TogglePause() => Watching = Watching with { Paused = !Paused };

    /// <summary>Pauses, and plays exactly one recorded frame.</summary>
    public void StepFrame()
    {
        Watching = Watching with { Paused = true };
        if (Player is { Feeding: true }) stepDue = true;
    }

    public void ChangeSpeed(int by) => Watching = Watching with { Speed = Math.Clamp(Watching.Speed + by, 0, Speeds.Length - 1) };

    public void SetSpeed(int index) => Watching = Watching with { Speed = Math.Clamp(index, 0, Speeds.Length - 1) };

    public void ToggleInterface()
    {
        Watching = Watching with { InterfaceHidden = !Watching.InterfaceHidden };
        Canvas.InterfaceHidden = Watching.InterfaceHidden;
    }

    /// <summary>The first frame that ends at or after <paramref name="seconds"/> of the recording.</summary>
    public int FrameAt(double seconds)
    {
        if (seconds <= 0 || frameEnds.Length == 0) return 0;
        var i = Array.BinarySearch(frameEnds, seconds);
        if (i < 0) i = ~i;
        return Math.Min(i + 1, frameEnds.Length);
    }

    public void SeekSeconds(double seconds) => SeekFrame(FrameAt(Math.Clamp(seconds, 0, Length)));

    /// <summary>
    /// Runs on to the recorded frame <paramref name="frame"/> (the state after it has played): forward by playing the
    /// frames between undrawn, back by starting the replay's run again with this view.
    /// </summary>
    public void SeekFrame(int frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount);
        seekAsked = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Player is { Feeding: true } && frame >= FramesPlayed)
        {
            target = frame;
            return;
        }
        if (frame == FramesPlayed) return;
        if (Options?.Relaunch is not { } relaunch)
        {
            Log.Warning("[Theatre] this run cannot start again, so it cannot seek back");
            return;
        }
        Log.Info($"[Theatre] seeking back to frame {frame}");
        var again = Options.Copy();
        again.Theatre = Watching with { FromFrame = frame };
        relaunch(again);
    }

    /// <summary>Out of the replay: back to the title's list when it was chosen there, else out of the game.</summary>
    public void Leave()
    {
        Log.Info("[Replay] left");
        if (Watching.ReturnToTitle && Options?.Relaunch is { } relaunch)
        {
            var home = Options.Home();
            home.OpenReplays = true;
            relaunch(home);
        }
        else Application.Quit();
    }

    // ---- playing on ----

    /// <summary>The frame the player took the round over at, or −1.</summary>
    public int TakenAt { get; private set; } = -1;

    /// <summary>
    /// Hands the round to the player at exactly this frame: the recording stops, the player's own steering takes the
    /// character (the bot's too, when it played the recording), and the view is the round's own again. The round
    /// goes on as practice (this run plays on a throwaway directory: nothing is paid or kept), recorded on from its start.
    /// </summary>
    public void TakeOver()
    {
        if (Player is not { Feeding: true } p || p.Replay is not { } r) return;
        TakenAt = p.FramesPlayed;
        var steps = (GameHost.Current?.PhysicsWorld.StepCount ?? 0) - p.StartStep;
        p.TakeOver();
        target = -1;
        stepDue = false;
        Watching = Watching with { Paused = false, Speed = NormalSpeed, Camera = TheatreCamera.Player, InterfaceHidden = false };
        Canvas.InterfaceHidden = false;
        Followed = null;
        HandToPlayer();
        if (SignText is not null)
        {
            SignText.Value = Localization.Get(TakenOverKey);
            SignText.RectTransform.SizeDelta = SceneValues.Theatre.TakenOverSignSize - new Vector2(10f, 4f);
            if (SignText.Transform.Parent is { } sign)
            {
                var rt = RectTransform.Of(sign.GameObject);
                rt.SizeDelta = SceneValues.Theatre.TakenOverSignSize;
                rt.AnchoredPosition = rt.AnchoredPosition with { X = SceneValues.Theatre.TakenOverSignX };
            }
        }
        RecordOn(r, steps, p.StartStep);
    }

    private static void HandToPlayer()
    {
        if (GameRuleController.Instance.Player is not { } player) return;
        if (player.GetComponent<AutoplayInput>() is { } bot) bot.Enabled = false;
        var own = player.GetComponent<SwipeController>();
        if (own is null) return;
        player.input = own;
        foreach (var view in FindObjectsOfType<SwipeControllerView>(includeInactive: true))
            if (view.player == player) view.input = own;
    }

    private void RecordOn(Replay r, long steps, long startStep)
    {
        if (Recorder is null) return;
        if (r.Autoplay)
        {
            // Its file could not tell the bot's frames from the player's: played back, the bot would steer all of it.
            Log.Info("[Replay] a round the autoplay bot played is not recorded on when taken over");
            return;
        }
        // The same start, the recording's pixels (its frames' pointer positions are in them) and its keys; steered
        // by a person throughout, and named by this build.
        var prefix = r.CopyWithoutFrames();
        prefix.GameVersion = BuildInfo.Version;
        prefix.Autoplay = false;
        prefix.Outcome = "";
        prefix.Bindings = r.Bindings;
        prefix.DragSensitivity = r.DragSensitivity;
        prefix.Checksums.Clear();
        for (var i = 0; i < TakenAt; i++) prefix.Frames.Add(r.Frames[i]);
        foreach (var c in r.Checksums)
            if (c.Step <= steps) prefix.Checksums.Add(c);
        Recorder.KeepRounds = !Application.IsHeadless;
        if (Options?.HomeDirectory is { } home) Recorder.KeepIn = Path.Combine(home, ReplayRecorder.Folder);
        Recorder.Continue(prefix, startStep);
    }

    /// <summary>R in a taken-over round: the replay's run again, taken over at the same moment.</summary>
    public void TakeOverAgain()
    {
        if (TakenAt < 0 || Options?.Relaunch is not { } relaunch) return;
        var again = Options.Copy();
        again.Theatre = Watching with { FromFrame = TakenAt, Paused = false, TakeOver = true };
        relaunch(again);
    }

    // ---- cameras ----

    public void NextCamera() => SetCamera((TheatreCamera)(((int)CameraMode + 1) % Enum.GetValues<TheatreCamera>().Length));

    public void SetCamera(TheatreCamera mode)
    {
        if (mode == TheatreCamera.Free && View is not null)
        {
            // The free camera starts where the view stands.
            var t = View.Transform;
            freePosition = t.Position;
            var f = t.Forward;
            freeYaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
            freePitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Mathf.Rad2Deg;
        }
        Watching = Watching with { Camera = mode };
        if (mode == TheatreCamera.Character) Followed = Candidate(Watching.Followed);
    }

    /// <summary>The next character standing, for the view that follows one.</summary>
    public void FollowNext()
    {
        if (CameraMode != TheatreCamera.Character) SetCamera(TheatreCamera.Character);
        var n = CharacterCount();
        if (n == 0) return;
        var next = (Watching.Followed + 1) % n;
        Watching = Watching with { Followed = next };
        Followed = Candidate(next);
    }

    private void FollowAgain()
    {
        if (CameraMode == TheatreCamera.Character) Followed = Candidate(Watching.Followed);
    }

    private static int CharacterCount() => GameRuleController.Instance.ActiveEnemies.Count + 1;

    private static BallHolderController? Candidate(int index)
    {
        var rules = GameRuleController.Instance;
        if (index <= 0) return rules.Player;
        var enemies = rules.ActiveEnemies;
        return index - 1 < enemies.Count ? enemies[index - 1] : rules.Player;
    }

    // After the round's camera has moved for the frame, so the view chosen here is the one drawn.
    protected override void LateUpdate()
    {
        PlaceCamera();
        if (CameraMode != TheatreCamera.Player && InGameUI.IsInstantiated()) InGameUI.Instance.FollowCamera();
    }

    private void PlaceCamera()
    {
        if (View is null) return;
        var t = View.Transform;
        if (overridden && t.Rotation != written) gameRotation = t.Rotation;
        switch (CameraMode)
        {
            case TheatreCamera.Player:
                GiveBack(t);
                break;
            case TheatreCamera.Character:
                GiveBack(t);
                FollowCharacter(t);
                break;
            case TheatreCamera.Overhead:
                Take(t);
                t.Position = new Vector3(0f, OverheadHeight, -OverheadBack);
                t.LookAt(Vector3.Zero);
                written = t.Rotation;
                break;
            case TheatreCamera.Free:
                Take(t);
                MoveFree();
                t.Position = freePosition;
                t.Rotation = Quaternion.CreateFromYawPitchRoll(freeYaw * Mathf.Deg2Rad, -freePitch * Mathf.Deg2Rad, 0f);
                written = t.Rotation;
                break;
        }
    }

    private void Take(Transform t)
    {
        if (overridden) return;
        gameRotation = t.Rotation;
        overridden = true;
    }

    private void GiveBack(Transform t)
    {
        if (!overridden) return;
        t.Rotation = gameRotation;
        overridden = false;
    }

    private void FollowCharacter(Transform t)
    {
        if (Followed is null || !Exists(Followed) || !Followed.GameObject.ActiveInHierarchy)
        {
            // Knocked out and gone: on to the next one still standing.
            if (CharacterCount() > 1) FollowNext();
            if (Followed is null || !Exists(Followed)) return;
        }
        if (Rig is not { Target: { } aim } || !aim.IsAlive) return;
        var dir = Mathf.SafeNormalize(t.Position - Rig.AimPoint);
        t.Position = Followed.Transform.Position + dir * Rig.DistanceFor(Followed.Transform.LocalScale.X);
    }

    private void MoveFree()
    {
        var dt = Time.UnscaledDeltaTime;
        if (dragOnScene && livePointerHeld && !livePointerPressed)
        {
            var d = livePointer - livePointerBefore;
            freeYaw += d.X * FreeTurnPerPixel;
            freePitch = Math.Clamp(freePitch + d.Y * FreeTurnPerPixel, -89f, 89f);
        }
        var yaw = freeYaw * Mathf.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = Vector3.Zero;
        if (liveHeld.Contains(Key.W)) move += forward;
        if (liveHeld.Contains(Key.S)) move -= forward;
        if (liveHeld.Contains(Key.D)) move += right;
        if (liveHeld.Contains(Key.A)) move -= right;
        if (liveHeld.Contains(Key.E)) move += Vector3.UnitY;
        if (liveHeld.Contains(Key.Q)) move -= Vector3.UnitY;
        var fast = liveHeld.Contains(Key.LeftShift) || liveHeld.Contains(Key.RightShift) ? 3f : 1f;
        freePosition += Mathf.SafeNormalize(move) * FreeSpeed * fast * dt;
        // The wheel moves along the view.
        if (liveScroll != 0f)
        {
            var pitch = freePitch * Mathf.Deg2Rad;
            freePosition += new Vector3(forward.X * MathF.Cos(pitch), MathF.Sin(pitch), forward.Z * MathF.Cos(pitch)) * liveScroll * 2f;
        }
    }
}
