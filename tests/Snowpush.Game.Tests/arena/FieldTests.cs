/*
 * Runs a breaking or shrinking floor through the state machine in simulated time. BuildStage loads
 * the scene and picks one of the two behaviours, Play walks the states up to the game, and the
 * tests then advance the host and read positions, scale, tints and materials. BuildStage has to
 * come first, because it fills the fields the helpers and tests read. Successive runs of the host
 * add up, so a check's moment in the round is the sum of the seconds run since Play.
 */
using System.Numerics;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Arena;

/// <summary>A stage of five floor parts in a minimal scene: the state machine, the settings, the field manager and the score keeper.</summary>
public sealed class FieldTests : GameTest
{
    private Field field = null!;
    private SettingManager settings = null!;

    /// <summary>
    /// True lets the floor drop part by part, false makes the stage as a whole shrink.
    /// </summary>
    private void BuildStage(bool breaking)
    {
        Host.Load(() =>
        {
            new GameObject(nameof(StateManager)).AddComponent<StateManager>();
            settings = new GameObject(nameof(SettingManager)).AddComponent<SettingManager>();
            settings.enableBreakField = breaking;
            new GameObject(nameof(GameRuleController)).AddComponent<GameRuleController>();
            new GameObject(nameof(ScoreManager)).AddComponent<ScoreManager>();

            var root = new GameObject("Stage");
            field = root.AddComponent<Field>();
            field.SpawnPointParent = new GameObject("SpawnPoints", root.Transform).Transform;
            var floor = new GameObject("Floor", root.Transform);
            field.BreakablePartParent = floor.Transform;
            for (var i = 0; i < 5; i++)
            {
                var part = new GameObject($"Part{i}", floor.Transform);
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Mesh = Mesh.Box(1f);
                // The two slots differ in colour, so a test can tell that each slot got its own
                // colour back and not its neighbour's.
                renderer.Materials = [new Material(new Color(0.9f, 0.9f, 1f)), new Material(new Color(0.5f, 0.7f, 0.9f))];
            }
            // With a single stage in the list, whatever choice the manager makes can only fall on
            // this one.
            new GameObject(nameof(FieldManager)).AddComponent<FieldManager>().stages = [field];
        });
        Host.RunUntil(() => SM.Current == SM.Title, 10);
    }

    /// <summary>
    /// No frame runs between the shifts, so the play time of a test starts at zero when this
    /// returns.
    /// </summary>
    private void Play()
    {
        var machine = StateManager.Instance;
        machine.ShiftTo(SM.Matching);
        machine.ShiftTo(SM.CountDown);
        machine.ShiftTo(SM.Game);
    }

    private Transform Part(int child) => field.BreakablePartParent!.GetChild(child);

    /// <summary>
    /// TintOf counts in breaking order and not in child order: child 4 is index 0, child 3 is index
    /// 1. White is the tint of a part at rest.
    /// </summary>
    private bool Blinking(int child) => field.TintOf(field.BreakableParts.IndexOf(Part(child))) != Color.White;

    [Fact]
    public void FivePartsBreakChildren4Then3Then2EveryQuarterOfThePlay()
    {
        BuildStage(breaking: true);
        Play();
        // The list runs from the last child down to child 1. Child 0 is left out, so it has no
        // turn to break.
        Assert.Equal([Part(4), Part(3), Part(2), Part(1)], field.BreakableParts);
        Assert.Equal(15f, field.BreakPerTime);

        Host.RunSeconds(14.9f);
        Assert.False(Blinking(4));
        Host.RunSeconds(0.2f);
        Assert.True(Blinking(4));
        Assert.False(Blinking(3));

        // Two blinks (2.4 s), then a 4 s fall to −20.
        Host.RunSeconds(6.5f);
        // 14.9 + 0.2 + 6.5 = 21.6 s of play, just past the 15 + 2.4 + 4 = 21.4 s at which the
        // first part comes to rest.
        Assert.Equal(-20f, Part(4).Position.Y, 3);
        Assert.Equal(0f, Part(3).Position.Y);

        Host.RunSeconds(8.5f);
        Assert.True(Blinking(3));
        // This ends at 70.1 s, well after the breaks at 30 s and 45 s have run their 6.4 s. Child
        // 1 is in the list and still stands, since there are three breaks for four listed parts.
        Host.RunSeconds(40f);
        Assert.Equal(-20f, Part(3).Position.Y, 3);
        Assert.Equal(-20f, Part(2).Position.Y, 3);
        for (var child = 0; child < 2; child++)
        {
            Assert.Equal(0f, Part(child).Position.Y);
            Assert.Equal(new Color(0.9f, 0.9f, 1f), Part(child).GetComponent<MeshRenderer>()!.Materials[0].Color);
        }
    }

    [Fact]
    public void AResetMidFallPutsThePartBackForGood()
    {
        BuildStage(breaking: true);
        Play();
        // The blinks end at 17.4 s, so the part is 1.6 s into its 4 s fall.
        Host.RunSeconds(19f);
        Assert.True(Part(4).Position.Y < -0.5f);

        field.Reset();
        // Longer than the 2.4 s left of the fall, so a fall that survived the reset would show,
        // yet short of the next break at 30 s.
        Host.RunSeconds(5f);

        Assert.Equal(Vector3.Zero, Part(4).LocalPosition);
        Assert.False(Blinking(4));
        var materials = Part(4).GetComponent<MeshRenderer>()!.Materials;
        Assert.Equal(new Color(0.9f, 0.9f, 1f), materials[0].Color);
        Assert.Equal(new Color(0.5f, 0.7f, 0.9f), materials[1].Color);
    }

    [Fact]
    public void AShrinkingStageStopsJustBelowAQuarterAndTheNextChoiceRestoresIt()
    {
        BuildStage(breaking: false);
        Play();
        Host.RunSeconds(50f);
        var shrunk = field.Transform.LocalScale;
        // The last step may overshoot a quarter by at most 1/3600.
        Assert.InRange(shrunk.X, 0.25f - 1f / 3600f, 0.25f);
        Assert.Equal(shrunk.X, shrunk.Z);
        Assert.Equal(1f, shrunk.Y);
        Host.RunSeconds(5f);
        // Exact equality after five more seconds shows that the shrinking has stopped and not
        // merely slowed.
        Assert.Equal(shrunk, field.Transform.LocalScale);

        var machine = StateManager.Instance;
        machine.ShiftTo(SM.LosePlayer);
        Host.RunSeconds(1.1f);
        machine.ShiftTo(SM.Back);
        machine.ShiftTo(SM.Matching);
        // No frame has run since the shift to Matching, so the size must be restored within the
        // shift itself.
        Assert.Equal(Vector3.One, field.Transform.LocalScale);
    }

    [Theory]
    [InlineData("Game", true)]
    [InlineData("LosePlayer", true)]
    [InlineData("Result", true)]
    [InlineData("Success", false)]
    [InlineData("CountDown", false)]
    public void TheStageMovesOnlyWhileTheRoundOrItsAftermathRuns(string stateName, bool moves)
    {
        BuildStage(breaking: false);
        var machine = StateManager.Instance;
        machine.ShiftTo(SM.Matching);
        machine.ShiftTo(SM.CountDown);
        var state = SM.All.First(s => s.FieldName == stateName);
        // Result is reached by way of Success, where the stage stands still. No frame runs on the
        // way, so the half second below is spent wholly in the state under test.
        if (state == SM.Result)
        {
            machine.ShiftTo(SM.Game);
            machine.ShiftTo(SM.Success);
            machine.ShiftTo(SM.Result);
        }
        else if (state != SM.CountDown)
        {
            machine.ShiftTo(SM.Game);
            machine.ShiftTo(state);
        }

        Host.RunSeconds(0.5f);

        // Guards the check below: a state that had moved on by itself would make the measured
        // scale meaningless.
        Assert.Same(state, SM.Current);
        Assert.Equal(moves, field.Transform.LocalScale.X < 1f);
    }
}
