/*
 * Checks that the time of day follows the number of plays: two plays per time, in the cycle day,
 * evening, night. BootWithPlays seeds the stored count and boots to the title, PlayThrough adds
 * one round, and AssertLit compares the light, the ambient colour, the sea, the sky and the
 * decorations with the settings of the expected time. The count has to be stored before the boot,
 * as the starting time is picked from it.
 */
using System.Numerics;
using DuvarErizod;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Arena;

/// <summary>The time of day: where the stored play count starts it, how rounds move it on, and what each one lights.</summary>
public sealed class LightingTests : MatchTest
{
    private LightingController Lighting => LightingController.Instance;

    /// <summary>Leaves <paramref name="plays"/> plays in the record before the game starts.</summary>
    private void BootWithPlays(int plays)
    {
        // The stores still point at the last run's data directory until a run resets them.
        SettingsObjects.ResetAll();
        // One StartStage adds one play. The assertion after the boot shows that the record was
        // read back and that booting adds no play of its own.
        for (var i = 0; i < plays; i++) StageScoreManager.Default.StartStage(ScoreManager.StageId);
        BootToTitle(opponents: 1);
        Assert.Equal(plays, ScoreManager.Instance.PlayCount);
    }

    /// <summary>One round's trip round the states, ending with Back and the title.</summary>
    private void PlayThrough()
    {
        foreach (var s in (SM.State[])[SM.Matching, SM.CountDown, SM.Game, SM.LosePlayer, SM.Result, SM.Back])
        {
            // A state the machine has already entered by itself is not shifted to again. The title
            // is missing from the list on purpose: the step after Back has to lead there unaided.
            if (SM.Current != s) Machine.ShiftTo(s);
            Host.Step();
        }
        Assert.Same(SM.Title, SM.Current);
    }

    private void AssertLit(LightTime time)
    {
        var c = Lighting;
        var setting = c.SettingOf(time);
        Assert.Equal(setting.SunColor, c.Light!.Color);
        Assert.Equal(setting.Ambient, RenderSettings.AmbientColor);
        Assert.Equal(setting.SeaColor, c.seaMaterial!.GetColor("_Color"));
        Assert.Equal(setting.SunColor, c.seaMaterial.GetColor("_SunColor"));
        Assert.Equal(setting.SkyColor, c.skyCamera!.BackgroundColor);
        // Comparing all three flags at once also catches decorations of another time left switched
        // on.
        Assert.Equal(
            (time == LightTime.Day, time == LightTime.Evening, time == LightTime.Night),
            (c.Day.MiscObjecs!.ActiveSelf, c.Evening.MiscObjecs!.ActiveSelf, c.Night.MiscObjecs!.ActiveSelf));
    }

    /// <summary>
    /// The expected time is the count halved, rounded down, then taken modulo three: 3 gives 1,
    /// evening; 11 gives 5 and so 2, night; 6 gives 3 and so 0, day again.
    /// </summary>
    [Theory]
    [InlineData(0, LightTime.Day)]
    [InlineData(1, LightTime.Day)]
    [InlineData(2, LightTime.Evening)]
    [InlineData(3, LightTime.Evening)]
    [InlineData(4, LightTime.Night)]
    [InlineData(6, LightTime.Day)]
    [InlineData(11, LightTime.Night)]
    public void TheStoredPlayCountPicksTheStartingTime(int plays, LightTime expected)
    {
        BootWithPlays(plays);
        Assert.Equal(expected, Lighting.CurrentTime);
        AssertLit(expected);
    }

    [Fact]
    public void EverySecondEndOfBackMovesTheTimeOnAndTheCycleRepeats()
    {
        BootWithPlays(0);
        // The starting time is the first entry, so six rounds give seven: entry n is the time
        // after n plays.
        var seen = new List<LightTime> { Lighting.CurrentTime };
        for (var round = 0; round < 6; round++)
        {
            PlayThrough();
            seen.Add(Lighting.CurrentTime);
        }
        LightTime[] expected = [LightTime.Day, LightTime.Day, LightTime.Evening, LightTime.Evening, LightTime.Night, LightTime.Night, LightTime.Day];
        Assert.Equal(expected, seen);
        AssertLit(LightTime.Day);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The odd play carries over from the stored count: three plays are halfway through the
    /// evening, and the fourth completes the pair. A counter that began at zero on each start would
    /// need two rounds here.
    /// </summary>
    [Fact]
    public void AStartAtThreePlaysIsEveningAndTurnsToNightAtTheFirstEndOfBack()
    {
        BootWithPlays(3);
        Assert.Equal(LightTime.Evening, Lighting.CurrentTime);
        PlayThrough();
        Assert.Equal(LightTime.Night, Lighting.CurrentTime);
        AssertLit(LightTime.Night);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(100)]
    public void AnIndexOutsideTheThreeLightsTheDay(int index)
    {
        // Starting at night makes the fallback visible; from a day start the check would pass even
        // if the call did nothing.
        BootWithPlays(4);
        AssertLit(LightTime.Night);
        Lighting.ChangeLighting((LightTime)index);
        AssertLit(LightTime.Day);
    }

    [Fact]
    public void EveningLanternsStandOnTheFloorOfEveryStageAndRideItsParts()
    {
        BootWithPlays(2);
        var ground = Layers.FieldColliderMask;
        var lanterns = Lighting.Evening.MiscObjecs!.GetComponent<DecorationGroup>()!.Members;
        Assert.NotEmpty(lanterns);
        foreach (var stage in FieldManager.Instance.stages)
        {
            // One stage is on at a time, so the ray below cannot hit the floor of another stage in
            // the same place.
            foreach (var s in FieldManager.Instance.stages) s.GameObject.SetActive(ReferenceEquals(s, stage));
            Host.Step();
            var onThisStage = lanterns.Where(l => l.Transform.IsChildOf(stage.Transform)).ToList();
            Assert.NotEmpty(onThisStage);
            foreach (var lantern in onThisStage)
            {
                Assert.True(lantern.ActiveSelf, lantern.Name);
                var foot = lantern.Transform.Position;
                // The ray starts one unit above the foot and is 1.5 long, so it accepts a floor up
                // to half a unit below the foot.
                Assert.True(Physics.Raycast(foot + Vector3.UnitY, -Vector3.UnitY, out _, 1.5f, ground), $"{lantern.Name} of {stage.Name} stands off the floor at {foot}");
                // The lantern's parent is a floor part, which is why it moves along when that part
                // drops.
                Assert.Same(stage.BreakablePartParent, lantern.Transform.Parent!.Parent);
            }
        }

        // The evening passes: the lanterns go with it.
        Lighting.ChangeLighting(LightTime.Night);
        // Covers the lanterns of all the stages, although just the last one is still switched on
        // after the loop.
        Assert.All(lanterns, l => Assert.False(l.ActiveSelf));
    }
}
