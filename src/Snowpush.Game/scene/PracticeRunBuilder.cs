using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;

namespace Snowpush.Game;

/// <summary>
/// Builds what a practice or challenge run needs: the director that sets the round up and the sign in the top right
/// corner that says the round is practice (or names the day's code) and that R starts it again.
/// </summary>
public static class PracticeRunBuilder
{
    public static readonly Vector2 SignSize = new(480f, 52f);
    public static readonly Vector2 SignPosition = new(-260f, -44f);

    public static PracticeDirector? Build(GameOptions options, BallHolderController player)
    {
        if (options.Practice is null && options.Challenge is null) return null;
        var director = new GameObject(nameof(PracticeDirector)).AddComponent<PracticeDirector>();
        director.Options = options;
        director.Player = player;
        var report = Behaviour.FindObjectOfType<RoundReport>();
        if (report is not null && options.Challenge is { } c) report.Named = " challenge=" + c.CodeFor(ChallengeUI.BuildVersion);

        var canvas = UIKit.NewCanvas("PracticeSignCanvas", 40);
        var sign = UIKit.Panel("PracticeSign", canvas.Transform, SignSize, SignPosition, P.Blind, 26f, anchor: new Vector2(1f, 1f));
        var key = options.Challenge is null ? ReplayTheatre.TakenOverKey : ChallengeUI.SignKey;
        var text = UIKit.LocalLabel("Text", sign.Transform, SignSize - new Vector2(16f, 4f), Vector2.Zero, key, 24, P.Snow);
        UIKit.Outlined(text, P.Ink.WithAlpha(0.6f), 2f);
        director.Sign = sign.GameObject;
        return director;
    }
}
