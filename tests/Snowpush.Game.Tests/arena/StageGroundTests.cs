/*
 * Holds StageGround's answers about the floor (HasGroundBelow, FloorShare, IsInsideFloor) against
 * Physics.Raycast on the field collider mask. Activate boots to the title and switches on one
 * stage; a test then shrinks it, drops its parts or removes them, steps the host, and asks again
 * through AgreesWithTheRays. The step between a change and the next question lets the stage notice
 * what moved. The character test starts a real round instead and works on whichever stage that
 * round put in play.
 */
using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;

namespace Snowpush.Game.Tests.Arena;

/// <summary>The stage's own answer to "is there ground under this point" against the physics world's, whole, shrunk and broken.</summary>
public sealed class StageGroundTests : MatchTest
{
    private static readonly int Ground = Layers.FieldColliderMask;

    /// <summary>
    /// Relies on the title leaving the stages switched off, so the one switched on here is the
    /// active one. IsType also fails on null, so a stage that never registered stops the test here.
    /// </summary>
    private StageGround Activate(int index)
    {
        BootToTitle(opponents: 1);
        var stage = FieldManager.Instance.stages[index];
        stage.GameObject.SetActive(true);
        Host.Step();
        return Assert.IsType<StageGround>(StageGround.Active);
    }

    // Every point of a grid over and past the stage: the stage's answer is the ray's, probes of both lengths.
    private void AgreesWithTheRays(StageGround ground, string when)
    {
        // Colliders must stand where the transforms are now, or the rays would answer for the pose
        // before the last change.
        Host.PhysicsWorld.SyncTransforms();
        var disagree = 0;
        var points = 0;
        // About 80 steps a side with three probes each makes some 19,500 points, so points / 500
        // tolerates around 39 disagreements.
        for (var x = -18f; x <= 18f; x += 0.45f)
            for (var z = -18f; z <= 18f; z += 0.45f)
                foreach (var (y, length) in new[] { (0.5f, 1f), (0.5f, 10f), (3f, 1f) })
                {
                    // The probes end at y = -0.5, -9.5 and 2. The last stops short of a floor
                    // whose top is at 0, so it checks that length is respected.
                    var from = new Vector3(x, y, z);
                    points++;
                    if (ground.HasGroundBelow(from, length) != Physics.Raycast(from, -Vector3.UnitY, out _, length, Ground)) disagree++;
                }
        // Rays that graze a box's very edge may go either way.
        Assert.True(disagree <= points / 500, $"{when}: {disagree} of {points} probes disagree with the physics world");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheStageAnswersAsTheRaysDoWholeShrunkAndBroken(int index)
    {
        var ground = Activate(index);
        var stage = FieldManager.Instance.stages[index];
        Assert.Equal(1f, ground.FloorShare, 2);
        AgreesWithTheRays(ground, "whole");

        stage.Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f);
        Host.Step();
        // The share follows the side length and not the area: half size in X and Z gives 0.5, not
        // 0.25.
        Assert.Equal(0.5f, ground.FloorShare, 2);
        AgreesWithTheRays(ground, "at half size");

        // Every part but the core drops away.
        stage.Transform.LocalScale = Vector3.One;
        // Twenty units down is beyond the longest probe, which ends at y = -9.5, so dropped parts
        // count for neither side.
        foreach (var part in stage.BreakableParts) part.LocalPosition = new Vector3(0f, -20f, 0f);
        Host.Step();
        Assert.InRange(ground.FloorShare, 0.15f, 0.6f);
        AgreesWithTheRays(ground, "broken");
        Assert.False(ground.HasGroundBelow(new Vector3(14f, 0.5f, 0f), 1f));
        Assert.True(ground.HasGroundBelow(new Vector3(0f, 0.5f, 0f), 1f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void PartsSwitchedOffOrDestroyedAreNoGroundAnyMore(int index)
    {
        var ground = Activate(index);
        var stage = FieldManager.Instance.stages[index];
        // Seen whole first, so every piece has been measured where it stands.
        Assert.True(ground.HasGroundBelow(new Vector3(14f, 0.5f, 0f), 1f));

        // A copied list keeps the loop steady while parts are destroyed. Even ones are switched
        // off and odd ones destroyed, so both ways of vanishing are covered in one run.
        var parts = stage.BreakableParts.ToList();
        for (var i = 0; i < parts.Count; i++)
        {
            if (i % 2 == 0) parts[i].GameObject.SetActive(false);
            else EngineObject.Destroy(parts[i].GameObject);
        }
        Host.Step();

        Assert.InRange(ground.FloorShare, 0.15f, 0.6f);
        AgreesWithTheRays(ground, "parts gone");
        Assert.False(ground.HasGroundBelow(new Vector3(14f, 0.5f, 0f), 1f));
        Assert.False(ground.IsInsideFloor(new Vector3(14f, -0.5f, 0f), out _));
        Assert.True(ground.HasGroundBelow(new Vector3(0f, 0.5f, 0f), 1f));
    }

    [Fact]
    public void ACharacterPressedIntoTheFloorIsPutBackOnTopStanding()
    {
        BootToTitle(opponents: 1);
        StartRound();
        // The floor's top is at y = 0, so this puts the character 1.3 units under it, and three
        // frames must be enough to lift it out.
        Player.Transform.Position = new Vector3(1f, -1.3f, 1f);
        Host.RunFrames(3);

        Assert.InRange(Player.Transform.Position.Y, -0.05f, 0.1f);
        Assert.True(Player.isStanding);
        Assert.False(StageGround.Active!.IsInsideFloor(new Vector3(1f, 0.75f, 1f), out _));
        Assert.True(StageGround.Active.IsInsideFloor(new Vector3(1f, -0.5f, 1f), out var top));
        Assert.Equal(0f, top, 2);
    }

    [Fact]
    public void OnlyTheStageInPlayAnswers()
    {
        var ground = Activate(0);
        var other = FieldManager.Instance.stages[1];
        other.GameObject.SetActive(true);
        Assert.NotSame(ground, StageGround.Active);
        // The first stage is still switched on, yet it does not take over again: switching off the
        // latest one leaves no active ground. No step is run, so the change must show at once.
        other.GameObject.SetActive(false);
        Assert.Null(StageGround.Active);
    }
}
