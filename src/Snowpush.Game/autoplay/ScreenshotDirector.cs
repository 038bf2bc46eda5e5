using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Takes the pictures --screenshot-dir asks for: one five frames after each state starts, named with the frame
/// number and the state ("000123-Title.png"), one near the top of every flight of the player from a hit
/// ("000456-Game-Hit.png"), and with --screenshot-every one every S game seconds of a round and of the lobby before it.
/// </summary>
public sealed class ScreenshotDirector : Behaviour
{
    /// <summary>Frames after a state starts before its picture is taken, so its screen has settled in.</summary>
    public const int FramesAfterStart = 5;

    public float Every;

    /// <summary>A hit's arc is near its top this long after the hit.</summary>
    public const float HitPictureAfter = 0.3f;

    /// <summary>Screens that only show what they are about a while after their state starts: the win banner once it
    /// has landed, the result's stars in flight and its buttons, the roulette turning and then its reward.</summary>
    private static readonly (StateManager.State state, float seconds)[] moments =
    [
        (StateManager.Success, 1.2f),
        (StateManager.Result, 1.0f),
        (StateManager.Result, 3.0f),
        (StateManager.RouletteUI, 5f),
        (StateManager.RouletteUI, 11.8f),
    ];

    private readonly List<(float time, string state)> dueAt = new();
    private readonly List<(long frame, string state)> due = new();
    private float nextRoundShot;

    protected override void Start()
    {
        foreach (var s in StateManager.All)
        {
            var state = s;
            s.OnStart.Subscribe(_ => due.Add((Time.FrameCount + FramesAfterStart, state.FieldName))).AddTo(this);
            foreach (var (at, seconds) in moments)
                if (at == state) s.OnStart.Subscribe(_ => dueAt.Add((Time.GameTime + seconds, state.FieldName))).AddTo(this);
        }
        StateManager.Matching.OnStart.Subscribe(_ => nextRoundShot = Time.GameTime + Every).AddTo(this);
        StateManager.Game.OnStart.Subscribe(_ => nextRoundShot = Time.GameTime + Every).AddTo(this);
        GameRuleController.Instance.Player?.OnJumping
            .Subscribe(_ => dueAt.Add((Time.GameTime + HitPictureAfter, StateManager.Game.FieldName)))
            .AddTo(this);
    }

    protected override void Update()
    {
        for (var i = dueAt.Count - 1; i >= 0; i--)
        {
            // Only while the state lasts: a screen already left has nothing more to show.
            if (StateManager.Current?.FieldName != dueAt[i].state) dueAt.RemoveAt(i);
            else if (Time.GameTime >= dueAt[i].time)
            {
                var hit = dueAt[i].state == StateManager.Game.FieldName ? "-Hit" : "";
                Screenshots.Capture($"{Time.FrameCount:000000}-{dueAt[i].state}{hit}");
                dueAt.RemoveAt(i);
            }
        }
        for (var i = due.Count - 1; i >= 0; i--)
        {
            if (Time.FrameCount < due[i].frame) continue;
            Screenshots.Capture($"{Time.FrameCount:000000}-{due[i].state}");
            due.RemoveAt(i);
        }
        var state = StateManager.Current;
        if (Every > 0f && (state == StateManager.Game || state == StateManager.Matching) && Time.GameTime >= nextRoundShot)
        {
            nextRoundShot += Every;
            Screenshots.Capture($"{Time.FrameCount:000000}-{state.FieldName}");
        }
    }
}
