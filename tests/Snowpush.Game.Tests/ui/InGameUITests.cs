using System.Numerics;
using System.Reflection;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

public sealed class InGameUITests : ScreensTest
{
    private InGameUI Overlay => InGameUI.Instance;

    /// <summary>Boots, skips the lobby and runs one frame into the countdown, when the tags are bound.</summary>
    private void StartRound()
    {
        BootToTitle();
        SettingManager.Instance.enableMatchingUI = false;
        ClickOn(Title.StartButton!);
        Host.Step();
    }

    /// <summary>The game camera looking down on the stage's centre from the south, as in a round.</summary>
    private static Camera AimCamera()
    {
        var camera = InGameUI.Instance.Camera!;
        camera.FieldOfView = 35f;
        camera.Transform.Position = new Vector3(0f, 14f, -14f);
        camera.Transform.LookAt(Vector3.Zero);
        return camera;
    }

    [Theory]
    [InlineData(0, "+1")]
    [InlineData(3, "+4")]
    public void AKnockOutPopsUpOneMoreThanTheVictimsKillsAndHidesASecondAfterItsRise(int victimKills, string shown)
    {
        StartRound();
        var pop = Overlay.scaleUpText!;
        var rest = pop.Transform.LocalPosition;
        RaiseKill(Player, victimKills);
        Assert.True(pop.GameObject.ActiveSelf);
        Assert.Equal(shown, pop.Value);
        Host.RunSeconds(InGameUI.PopRiseDuration + 0.05f);
        Assert.Equal(rest.Y + InGameUI.PopRise, pop.Transform.LocalPosition.Y, 2);
        Host.RunSeconds(InGameUI.PopHoldSeconds - 0.2f);
        Assert.True(pop.GameObject.ActiveSelf);
        Host.RunSeconds(0.3f);
        Assert.False(pop.GameObject.ActiveSelf);
        Assert.Equal(rest, pop.Transform.LocalPosition);
    }

    [Fact]
    public void APopUpStillRisingWhenTheRoundEndsIsGoneByTheNextRound()
    {
        StartRound();
        RaiseKill(Player, 0);
        Machine.ShiftTo(StateManager.Game);
        Machine.ShiftTo(StateManager.Success);
        Host.RunSeconds(2f);
        Assert.False(Overlay.scaleUpText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheKillCounterShowsTheRoundsKills()
    {
        StartRound();
        ScoreManager.Instance.RPkillPerOneGame.Value = 3;
        Assert.Equal("Kills: 3", Overlay.killCountText!.Value);
        Assert.True(Overlay.GameObject.ActiveSelf);
        Machine.ShiftTo(StateManager.Game);
        Machine.ShiftTo(StateManager.LosePlayer);
        Assert.False(Overlay.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(640f, 1000f, 0f)]
    [InlineData(2000f, 360f, -90f)]
    [InlineData(-300f, 360f, 90f)]
    [InlineData(1640f, 1360f, -45f)]
    public void TheArrowAngleTurnsFromStraightUpTowardsTheCharacter(float x, float y, float degrees)
    {
        Assert.Equal(degrees, DirectionGuide.AngleTowards(x, y, 1280f, 720f), 3);
    }

    [Fact]
    public void AnOpponentOffTheTopGetsAnUprightArrowOnTheTopEdgeAndNoneOnScreen()
    {
        StartRound();
        var camera = AimCamera();
        var enemy = CharacterBuilder.BuildCharacter("Enemy", Color.White);
        var arrow = Overlay.dirGuideList[0];
        arrow.Init(enemy, Color.Red);
        Assert.Equal($"▲\n{enemy.PlayerName}", arrow.nameText!.Value);

        enemy.Transform.Position = new Vector3(0f, 0f, 80f);
        var p = camera.WorldToScreenPoint(enemy.Transform.Position);
        Assert.True(p.Y > Screen.Height);
        arrow.UpdatePosition();
        Assert.Equal(0f, arrow.Angle, 2);
        Assert.Equal(new Vector3(Screen.Width / 2f, Screen.Height, 0f), arrow.Transform.Position, new Vector3Comparer(0.5f));

        enemy.Transform.Position = new Vector3(60f, 0f, 0f);
        arrow.UpdatePosition();
        Assert.Equal(-90f, arrow.Angle, 0);
        Assert.Equal(Screen.Width, arrow.Transform.Position.X, 2);

        enemy.Transform.Position = new Vector3(1f, 0f, 1f);
        arrow.UpdatePosition();
        Assert.Equal(DirectionGuide.Hidden, arrow.Transform.Position);
    }

    [Fact]
    public void ANameTagFloats140PixelsAboveItsCharacterAndParksWhenItIsOut()
    {
        StartRound();
        var tag = Overlay.enemyNameList[0];
        Assert.Same(Player, tag.Player);
        Assert.Equal(Player.PlayerName, tag.text!.Value);
        Assert.Same(RankIcons.Instance.GetImageFromIdx(Player.Rank), tag.rankIcon!.Sprite);

        var camera = AimCamera();
        Player.Transform.Position = new Vector3(2f, 0f, 1f);
        tag.UpdatePosition();
        var p = camera.WorldToScreenPoint(Player.Transform.Position);
        Assert.Equal(new Vector3(p.X, p.Y + NameAnchor.HeightAbove, 0f), tag.Transform.Position, new Vector3Comparer(0.01f));

        typeof(BallHolderController).GetProperty(nameof(BallHolderController.isDead))!.SetValue(Player, true);
        tag.UpdatePosition();
        Assert.Equal(NameAnchor.Parked, tag.Transform.Position);
    }

    /// <summary>The character's kill event, as its victim's fall raises it.</summary>
    private static void RaiseKill(BallHolderController killer, int victimKills)
    {
        var field = typeof(BallHolderController).GetField("onKillPlayer", BindingFlags.NonPublic | BindingFlags.Instance)!;
        ((Subject<int>)field.GetValue(killer)!).OnNext(victimKills);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
