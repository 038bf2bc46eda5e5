using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Takes the pictures --screenshot-dir asks for: one five frames after each state starts, named with the frame
/// number and the state ("000123-Title.png"), and with --screenshot-every one every S game seconds of a round and of the lobby before it.
/// </summary>
public sealed class ScreenshotDirector : Behaviour
{
    /// <summary>Frames after a state starts before its picture is taken, so its screen has settled in.</summary>
    public const int FramesAfterStart = 5;

    public float Every;

    private readonly List<(long frame, string state)> due = new();
    private float nextRoundShot;

    protected override void Start()
    {
        foreach (var s in StateManager.All)
        {
            var state = s;
            s.OnStart.Subscribe(_ => due.Add((Time.FrameCount + FramesAfterStart, state.FieldName))).AddTo(this);
        }
        StateManager.Matching.OnStart.Subscribe(_ => nextRoundShot = Time.GameTime + Every).AddTo(this);
        StateManager.Game.OnStart.Subscribe(_ => nextRoundShot = Time.GameTime + Every).AddTo(this);
    }

    protected override void Update()
    {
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
