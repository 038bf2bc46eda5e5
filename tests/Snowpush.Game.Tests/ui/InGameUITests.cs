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
        // Has to be set before the click on Start, or the click would lead into the matching
        // screen instead of the countdown.
        SettingManager.Instance.enableMatchingUI = false;
        ClickOn(Title.StartButton!);
        Host.Step();
    }

    /// <summary>The game camera looking down on the stage's centre from the south, as in a round.</summary>
    private static Camera AimCamera()
    {
        var camera = InGameUI.Instance.Camera!;
        camera.FieldOfView = 35f;
        // Equal height and distance give a view 45 degrees downwards. The ground positions in the
        // tests are chosen for this pose, so changing it moves them to other edges.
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
        // The checks bracket the hiding time. After this run the clock is 0.05 s past the rise,
        // then at rise plus hold minus 0.15 s, where the text is still shown, and finally at rise
        // plus hold plus 0.15 s, where it is gone and back at its resting place.
        Host.RunSeconds(InGameUI.PopRiseDuration + 0.05f);
        Assert.Equal(rest.Y + InGameUI.PopRise, pop.Transform.LocalPosition.Y, 2);
        Host.RunSeconds(InGameUI.PopHoldSeconds - 0.2f);
        Assert.True(pop.GameObject.ActiveSelf);
        Host.RunSeconds(0.3f);
        Assert.False(pop.GameObject.ActiveSelf);
        Assert.Equal(rest, pop.Transform.LocalPosition);
    }

    [Fact]
    public void AKnockOutDuringTheLastPopUpsWaitKeepsItsOwnWholeWaitAndAllocatesNothing()
    {
        StartRound();
        var pop = Overlay.scaleUpText!;
        var kills = KillsOf(Player);
        var scale = Player.Transform.LocalScale.X;
        // The first knock-outs make what later ones play again (the rise, the wait, the texts).
        foreach (var victimKills in new[] { 2, 0 })
        {
            kills.OnNext(victimKills);
            Host.RunSeconds(InGameUI.PopRiseDuration + 0.5f);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        kills.OnNext(2);
        var used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
        Assert.Equal("+3", pop.Value);
        // The one before would have hidden it half a second from now.
        Host.RunSeconds(InGameUI.PopRiseDuration + InGameUI.PopHoldSeconds - 0.2f);
        Assert.True(pop.GameObject.ActiveSelf);
        Host.RunSeconds(0.3f);
        Assert.False(pop.GameObject.ActiveSelf);
        // Each knock-out swelled the player, by three, one and three steps of growth (half a unit each).
        Assert.Equal(scale + 3.5f, Player.Transform.LocalScale.X, 3);
    }

    [Theory]
    // A round of ten: every tag stays (faded at most where it is crowded).
    [InlineData(9)]
    // A crowd: the nearest few tags, the player's among them.
    [InlineData(80)]
    public void InACrowdOnlyTheNearestTagsAreShown(int opponents)
    {
        BootToTitle(new GameOptions { Headless = true, Opponents = opponents });
        SettingManager.Instance.enableMatchingUI = false;
        ClickOn(Title.StartButton!);
        Host.RunFrames(5);
        // Tags of characters off the screen are parked (their edge arrows name them); of the rest, the nearest show.
        var shown = Overlay.enemyNameList.Where(t => t.IsShown).ToList();
        Assert.Contains(Overlay.enemyNameList[0], shown);
        // A crowd has more on the screen than may show, so the cap is what leaves tags out.
        if (opponents + 1 > InGameUI.MostTagsShown) Assert.True(shown.Count > InGameUI.MostTagsShown, $"{shown.Count} tags on the screen");
        var visible = shown.Where(t => t.TargetAlpha > 0f).ToList();
        Assert.Equal(Math.Min(shown.Count, InGameUI.MostTagsShown), visible.Count);
        Assert.Contains(Overlay.enemyNameList[0], visible);
        // Those left out are no nearer than the farthest shown (the player's aside).
        var farthestShown = visible.Skip(1).Max(t => t.Depth);
        Assert.All(shown.Except(visible), t => Assert.True(t.Depth >= farthestShown, $"{t.Depth} < {farthestShown}"));
    }

    [Fact]
    public void APopUpStillRisingWhenTheRoundEndsIsGoneByTheNextRound()
    {
        StartRound();
        RaiseKill(Player, 0);
        // No frame runs between the kill and these two shifts, so the rise has not finished when
        // the round ends. The two seconds afterwards give a leftover animation the chance to show
        // the text again.
        Machine.ShiftTo(StateManager.Game);
        Machine.ShiftTo(StateManager.Success);
        Host.RunSeconds(2f);
        Assert.False(Overlay.scaleUpText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheKillCounterShowsTheRoundsKills()
    {
        StartRound();
        // Three knock-outs reported into the tally with the player as hitter (an opponent out three times will do).
        for (var i = 0; i < 3; i++) Round.Instance.Tally.KnockOut(1, RoundSetup.PlayerSeat, Time.GameTimeDouble, KnockOutCause.Fall);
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
        // The angle is counted from straight up, with left positive and right negative. From the
        // centre (640, 360), the point (1640, 1360) lies 1000 right and 1000 up, which gives -45.
        Assert.Equal(degrees, DirectionGuide.AngleTowards(x, y, 1280f, 720f), 3);
    }

    [Theory]
    [InlineData(0f, 80f, 0f)] // far ahead: the top edge
    [InlineData(0f, -10f, 180f)] // at the camera's feet: the bottom edge
    [InlineData(60f, 0f, -90f)] // the right edge
    [InlineData(-60f, 0f, 90f)] // the left edge
    [InlineData(60f, 80f, -1f)] // a corner (angle not checked)
    public void AnEdgeArrowTurnsTowardsItsOpponentWhileItsNameStaysUprightAndOnScreen(float x, float z, float degrees)
    {
        // The expected place is the opponent's projected point clamped to the screen on both axes,
        // within half a pixel. The angle belongs to the arrow image alone: the name beside it must
        // keep an identity rotation, and its drawn width must fit on the screen.
        StartRound();
        // Without the countdown's hint card, which the next test covers.
        CountDownUI.FindObjectOfType<CountDownUI>()!.TutorialViewer!.SetActive(false);
        var camera = AimCamera();
        var enemy = CharacterBuilder.BuildCharacter("Enemy", Color.White);
        var arrow = Overlay.dirGuideList[0];
        arrow.Init(enemy, Color.Red);
        Assert.Equal(enemy.PlayerName, arrow.nameText!.Value);
        Assert.Same(UISprites.EdgeArrow, arrow.arrow!.Sprite);
        Assert.Equal(Color.Red, arrow.arrow.Color);

        enemy.Transform.Position = new Vector3(x, 0f, z);
        arrow.UpdatePosition();
        var p = camera.WorldToScreenPoint(enemy.Transform.Position);
        Assert.Equal(new Vector3(Math.Clamp(p.X, 0f, Screen.Width), Math.Clamp(p.Y, 0f, Screen.Height), 0f), arrow.Transform.Position, new Vector3Comparer(0.5f));
        // An angle of -1 marks the corner case, whose angle is not compared. Straight down can
        // come out as -180 or 180, which are the same direction, so -180 is turned into 180 before
        // comparing.
        if (degrees != -1f) Assert.Equal(degrees, Mathf.DeltaAngle(0f, arrow.Angle) is var a && a == -180f ? 180f : a, 0);
        Assert.Equal(Mathf.Euler(0f, 0f, arrow.Angle), arrow.arrow.Transform.Rotation, new QuaternionComparer(1e-4f));
        Assert.Equal(Quaternion.Identity, arrow.nameText.Transform.Rotation, new QuaternionComparer(1e-4f));
        var corners = new Vector3[4];
        var name = Shrunk(OverlayRect.Of(arrow.nameText.RectTransform, corners), arrow.nameText);
        Assert.True(name.X >= 0f && name.XMax <= Screen.Width && name.Y >= 0f && name.YMax <= Screen.Height, $"{name} leaves the screen");

        // This point is near the centre of the view, so the opponent can be seen and the arrow has
        // to move to its hidden position.
        enemy.Transform.Position = new Vector3(1f, 0f, 1f);
        arrow.UpdatePosition();
        Assert.Equal(DirectionGuide.Hidden, arrow.Transform.Position);
    }

    [Fact]
    public void AnOpponentBehindTheCameraGetsItsArrowAtTheBottomEdgePointingDown()
    {
        StartRound();
        CountDownUI.FindObjectOfType<CountDownUI>()!.TutorialViewer!.SetActive(false);
        AimCamera();
        var enemy = CharacterBuilder.BuildCharacter("Enemy", Color.White);
        var arrow = Overlay.dirGuideList[0];
        arrow.Init(enemy, Color.Red);
        // The camera stands at z -14 and looks north and down, so z -40 is behind its image plane.
        // Projecting such a point mirrors it, and a plain clamp could send the arrow to the wrong
        // edge.
        enemy.Transform.Position = new Vector3(3f, 0f, -40f);
        arrow.UpdatePosition();
        Assert.Equal(0f, arrow.Transform.Position.Y, 1);
        // The opponent is slightly to one side, so the arrow may lean up to 30 degrees from
        // straight down, to either side.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, arrow.Angle)), 150f, 180f);
    }

    [Fact]
    public void TwoArrowsSideBySideKeepTheirNamesApart()
    {
        StartRound();
        CountDownUI.FindObjectOfType<CountDownUI>()!.TutorialViewer!.SetActive(false);
        var first = CharacterBuilder.BuildCharacter("First", Color.White);
        var second = CharacterBuilder.BuildCharacter("Second", Color.White);
        Overlay.dirGuideList[0].Init(first, Color.Red);
        Overlay.dirGuideList[1].Init(second, Color.Blue);
        // Ten units ahead and sixty up is far above the top edge, so both arrows clamp there. The
        // second opponent is only 0.2 to the right, which would put the names nearly on top of
        // each other.
        var far = Overlay.Camera!.Transform.Position + Overlay.Camera.Transform.Forward * 10f + Overlay.Camera.Transform.Up * 60f;
        first.Transform.Position = far;
        second.Transform.Position = far + Overlay.Camera.Transform.Right * 0.2f;
        // Both arrows are placed by the game's own frames here, not by separate UpdatePosition
        // calls, since keeping names apart concerns the pair.
        Host.RunFrames(3);
        var a = Overlay.dirGuideList[0].NameRect;
        var b = Overlay.dirGuideList[1].NameRect;
        // An empty rectangle would pass the overlap check for nothing, so both names must first
        // have a width.
        Assert.True(a.Width > 0f && b.Width > 0f, "both arrows should be shown");
        Assert.False(a.Overlaps(b), $"{a} and {b} overlap");
    }

    /// <summary>The name's drawn width, not the width of its box: the estimate the arrow keeps on screen.</summary>
    private static Rect Shrunk(Rect box, Text text)
    {
        // Height on screen divided by height in the text's own units is the canvas scale. With a
        // box 30 high on screen and 20 in its own units, an estimate of 80 becomes 120 pixels,
        // centred in the box.
        var w = OverlayRect.EstimateWidth(text.Value, text.FontSize) * box.Height / text.RectTransform.SizeDelta.Y;
        return new Rect(box.Center.X - w / 2f, box.Y, w, box.Height);
    }

    [Fact]
    public void DuringTheCountdownAnArrowAtTheBottomEdgeAndItsNameStayAboveTheHintCard()
    {
        // The hint card stays active here, unlike in the other arrow tests. The opponent is below
        // the view, so without the card the arrow would sit at y 0; it must stop at the card's
        // upper edge instead.
        StartRound();
        var camera = AimCamera();
        var enemy = CharacterBuilder.BuildCharacter("Enemy", Color.White);
        var arrow = Overlay.dirGuideList[0];
        arrow.Init(enemy, Color.Red);
        enemy.Transform.Position = new Vector3(0f, 0f, -10f);
        arrow.UpdatePosition();

        var corners = new Vector3[4];
        var hint = OverlayRect.Of(RectTransform.Of(CountDownUI.FindObjectOfType<CountDownUI>()!.TutorialViewer!), corners);
        Assert.True(hint.Width > 0f);
        Assert.True(arrow.Transform.Position.Y >= hint.YMax - 0.5f, $"the arrow at {arrow.Transform.Position} is under the hint {hint}");
        var name = OverlayRect.Of(arrow.nameText!.RectTransform, corners);
        Assert.False(hint.Overlaps(name), $"the name {name} is under the hint {hint}");
    }

    [Fact]
    public void AnArrowAtTheTopLeftAndItsNameStayBelowTheCounters()
    {
        StartRound();
        CountDownUI.FindObjectOfType<CountDownUI>()!.TutorialViewer!.SetActive(false);
        var camera = AimCamera();
        var enemy = CharacterBuilder.BuildCharacter("Enemy", Color.White);
        var arrow = Overlay.dirGuideList[0];
        arrow.Init(enemy, Color.Red);
        var corners = new Vector3[4];
        // Three knock-outs fill the feed's lines under the counters.
        var feed = KnockOutFeed.FindObjectOfType<KnockOutFeed>()!;
        Machine.ShiftTo(StateManager.Game);
        foreach (var fallen in GameRuleController.Instance.ActiveEnemies.Take(feed.Lines.Count).ToList())
        {
            fallen.Transform.Position = new Vector3(0f, -7f, 0f);
            Assert.True(Host.RunUntil(() => fallen.isDead, 30));
        }
        Assert.Equal(feed.Lines.Count, feed.ShownLines);
        var panels = new[] { GameObject.Find("KillCounter")!, GameObject.Find("LeftCounter")!, feed.LineGroups[0].GameObject, feed.LineGroups[^1].GameObject };
        foreach (var panel in panels)
        {
            var counter = OverlayRect.Of(RectTransform.Of(panel), corners);
            Assert.True(counter.Width > 0f);
            // Far ahead, and as far to the left as puts it past the top edge straight above the counter.
            var at = Vector3.Zero;
            for (var x = 0f; x > -200f; x -= 0.5f)
            {
                at = new Vector3(x, 0f, 80f);
                var p = camera.WorldToScreenPoint(at);
                if (p.Y > Screen.Height && p.X > counter.X + 2f && p.X < counter.XMax - 2f) break;
            }
            enemy.Transform.Position = at;
            arrow.UpdatePosition();

            Assert.True(arrow.Transform.Position.Y <= counter.Y + 0.5f, $"the arrow at {arrow.Transform.Position} is over the {panel} {counter}");
            var name = OverlayRect.Of(arrow.nameText!.RectTransform, corners);
            Assert.False(counter.Overlaps(name), $"the name {name} is over the {panel} {counter}");
        }
    }

    [Fact]
    public void AnOpponentOffTheScreenHasItsArrowAndNoTagAndOneAtTheEdgeKeepsItsWholeTagOnTheScreen()
    {
        StartRound();
        CountDownUI.FindObjectOfType<CountDownUI>()!.TutorialViewer!.SetActive(false);
        var camera = AimCamera();
        var tag = Overlay.enemyNameList[1];
        var enemy = tag.Player!;
        var arrow = Overlay.dirGuideList.Single(a => a.target == enemy);

        // Just past the bottom edge, where its tag, 140 pixels up, would still be on the screen beside its arrow.
        var ray = camera.ScreenPointToRay(new Vector2(Screen.Width * 0.5f, -20f));
        enemy.Transform.Position = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        Host.RunFrames(2);
        Assert.True(arrow.NameRect.Width > 0f, "the arrow should be shown");
        Assert.False(tag.IsShown);
        Assert.Equal(NameAnchor.Parked, tag.Transform.Position);

        // Just inside the right edge: the arrow goes, the tag comes back whole.
        ray = camera.ScreenPointToRay(new Vector2(Screen.Width - 4f, Screen.Height * 0.5f));
        enemy.Transform.Position = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        Host.RunFrames(2);
        Assert.Equal(DirectionGuide.Hidden, arrow.Transform.Position);
        Assert.True(tag.IsShown);
        var half = MathF.Max(InGameUI.TagMinWidth, tag.LabelWidth) * Canvas.Of(tag.Transform)!.ScaleFactor / 2f;
        Assert.InRange(tag.Transform.Position.X, half - 0.5f, Screen.Width - half + 0.5f);

        // The player's own tag has no arrow to stand in for it.
        Assert.True(Overlay.enemyNameList[0].ShowsOffScreen);
    }

    [Fact]
    public void ATagRisesWithItsCharactersGrowthAndFadesBehindANearerTagAndOverTheDisplay()
    {
        StartRound();
        var camera = AimCamera();
        var tag = Overlay.enemyNameList[0];
        Player.Transform.Position = new Vector3(2f, 0f, 1f);
        Player.Transform.LocalScale = new Vector3(Player.DefScale * 3f);
        tag.UpdatePosition();
        var p = camera.WorldToScreenPoint(Player.Transform.Position);
        // The tag should rise by as many pixels as the head does when the character grows from its
        // default scale to three times that. Both heads are projected from the same ground
        // position, and the next check makes sure that the difference is large enough to notice.
        var head = camera.WorldToScreenPoint(Player.Transform.Position + Vector3.UnitY * tag.HeadHeight * Player.DefScale * 3f);
        var startHead = camera.WorldToScreenPoint(Player.Transform.Position + Vector3.UnitY * tag.HeadHeight * Player.DefScale);
        Assert.True(head.Y - startHead.Y > 50f);
        Assert.Equal(p.Y + NameAnchor.HeightAbove + (head.Y - startHead.Y), tag.Transform.Position.Y, 1);
        Player.Transform.LocalScale = new Vector3(Player.DefScale);

        // An opponent just behind the player: its tag lands on the player's and gives way.
        var behind = Overlay.enemyNameList[1].Player!;
        var counter = RectTransform.Of(Overlay.killCountText!.Transform.Parent!.GameObject);
        Player.Transform.Position = new Vector3(0f, 0f, 0f);
        behind.Transform.Position = new Vector3(0.05f, 0f, 0.3f);
        // Fading depends on the other tags and panels, so frames are run here; updating one tag
        // alone would not compare it with the rest.
        Host.RunFrames(2);
        Assert.Equal(1f, Overlay.enemyNameList[0].TargetAlpha);
        Assert.Equal(InGameUI.CrowdedTagAlpha, Overlay.enemyNameList[1].TargetAlpha);

        // A character whose tag reaches the kill counter: the tag fades under it.
        var corners = new Vector3[4];
        var panel = OverlayRect.Of(counter, corners);
        var under = Overlay.enemyNameList[2];
        // Works backwards from the panel to a ground position. A tag sits HeightAbove over its
        // character's projected point, so the ray is aimed that much below the panel's centre and
        // followed to y 0. From a height of 14 with a downward slope of 0.707, that is about 19.8
        // units along the ray.
        var ray = camera.ScreenPointToRay(panel.Center - new Vector2(0f, NameAnchor.HeightAbove));
        under.Player!.Transform.Position = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        Host.RunFrames(2);
        Assert.True(under.IsShown);
        Assert.Equal(InGameUI.TagOverHudAlpha, under.TargetAlpha);
    }

    private sealed class QuaternionComparer(float tolerance) : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// A quaternion and its negative describe the same rotation, so the absolute dot product is
        /// compared with 1.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => 1f - MathF.Abs(Quaternion.Dot(a, b)) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values need equal hashes; a
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }

    /// <summary>The character's kill event, as its victim's fall raises it.</summary>
    private static void RaiseKill(BallHolderController killer, int victimKills) => KillsOf(killer).OnNext(victimKills);

    private static Subject<int> KillsOf(BallHolderController killer) =>
        (Subject<int>)typeof(BallHolderController).GetField("onKillPlayer", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(killer)!;

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
