using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Progression;

/// <summary>
/// Rounds played by hand on the real scene up to an open result screen, and presses on the screens' buttons
/// through the pointer, as a player's click arrives.
/// </summary>
public abstract class ResultTest : MatchTest
{
    protected ResultTest(int seed = 1) : base(seed) { }

    protected static ScoreManager Score => ScoreManager.Instance;
    protected static ResultUI Screen => EngineObject.FindObjectOfType<ResultUI>(includeInactive: true)!;
    protected static RouletteUI Roulette => EngineObject.FindObjectOfType<RouletteUI>(includeInactive: true)!;

    /// <summary>The player's ball knocks the victim into the sea: the kill is the player's.</summary>
    protected void KillByPlayer(BallHolderController victim)
    {
        victim.OnHitBySnowBall(Vector3.UnitX, 5f, Player);
        KnockOut(victim);
    }

    /// <summary>
    /// Boots with <paramref name="opponents"/> opponents and plays a round the player ends in
    /// <paramref name="place"/> after <paramref name="kills"/> kills of its own (the rest drop off by
    /// themselves), then waits for the result screen to open.
    /// </summary>
    protected void PlayToResult(int opponents, int place, int kills = 0, AdsMode ads = AdsMode.Instant)
    {
        BootToTitle(opponents);
        Phone.PublisherSdk.Mode = ads;
        StartRound();
        var outBeforePlayer = opponents + 1 - place;
        Assert.InRange(kills, 0, outBeforePlayer);
        var enemies = Rules.ActiveEnemies.ToList();
        for (var i = 0; i < outBeforePlayer; i++)
        {
            if (i < kills) KillByPlayer(enemies[i]);
            else KnockOut(enemies[i]);
        }
        if (place > 1) KnockOut(Player);
        OpenResult();
    }

    /// <summary>Waits for the round's end to reach the result screen and for the screen to open on it.</summary>
    protected void OpenResult()
    {
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 5), "the result screen's state never came");
        Assert.True(Host.RunUntil(() => Screen.IsOpen, 5), "the result screen never opened");
    }

    /// <summary>Clicks the middle of a button through the host's pointer.</summary>
    protected void Press(Button button)
    {
        Assert.True(button.IsInteractable(), $"{button.Name} cannot be pressed now");
        Host.Click(CentreOf(button));
    }

    /// <summary>Where the middle of a button is on the screen, in pixels with y up.</summary>
    protected static Vector2 CentreOf(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        var canvas = Canvas.Of(button.Transform)!;
        return canvas.WorldToScreenPoint(button.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
    }
}
