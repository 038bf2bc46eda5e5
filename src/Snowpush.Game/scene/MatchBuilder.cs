using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Builds the match: the rules with the opponent template's input, the player's hooks, the score keeper, and
/// with --autoplay the bot that steers the player and the director that presses the screens' buttons.
/// </summary>
public static class MatchBuilder
{
    public static GameRuleController Build(BallHolderController player, BallHolderController enemyTemplate, GameOptions options)
    {
        // Every opponent is steered by its own behaviour object through this source.
        var wrapper = enemyTemplate.GameObject.AddComponent<AIInputWrapper>();
        enemyTemplate.input = wrapper;

        var rules = new GameObject(nameof(GameRuleController)).AddComponent<GameRuleController>();
        rules.enemyNum = options.Opponents ?? SceneValues.EnemyNum;
        rules.player = player;
        rules.EnemyTemplate = enemyTemplate;

        player.GameObject.AddComponent<PlayerStateController>();
        var score = new GameObject(nameof(ScoreManager)).AddComponent<ScoreManager>();
        score.player = player;
        return rules;
    }

    /// <summary>Hands the player to the bot and adds the director; the player's own steering stays but is not read.</summary>
    public static AutoplayDirector AddAutoplay(BallHolderController player, GameOptions options)
    {
        AddAutoplayBot(player);
        var director = new GameObject(nameof(AutoplayDirector)).AddComponent<AutoplayDirector>();
        director.Rounds = options.Rounds ?? 0;
        return director;
    }

    /// <summary>Hands the player to the bot alone (a replay of an autoplay round: nothing presses the screens' buttons).</summary>
    public static void AddAutoplayBot(BallHolderController player)
    {
        var bot = player.GameObject.AddComponent<AutoplayInput>();
        player.input = bot;
    }

    /// <summary>"Replay" in the top right corner, over the round's screens.</summary>
    private static void BuildReplayLabel()
    {
        var canvas = UIKit.NewCanvas("ReplayCanvas", 40);
        var sign = UIKit.Panel("ReplaySign", canvas.Transform, new Vector2(170f, 52f), new Vector2(-105f, -44f), UIPalette.Blind, 26f, anchor: new Vector2(1f, 1f));
        var text = UIKit.LocalLabel("Text", sign.Transform, new Vector2(160f, 48f), Vector2.Zero, ReplayLabel.TextKey, 30, UIPalette.Snow);
        UIKit.Outlined(text, UIPalette.Ink.WithAlpha(0.6f), 2f);
        var label = canvas.GameObject.AddComponent<ReplayLabel>();
        label.Sign = sign.GameObject;
        label.Caption = text;
    }

    /// <summary>The recorder (every run but a replay's) or the replay's player, which it returns.</summary>
    public static ReplayPlayer? AddReplays(BallHolderController player, GameOptions options)
    {
        if (options.Replay is { } replay)
        {
            if (replay.Autoplay) AddAutoplayBot(player);
            var replayPlayer = new GameObject(nameof(ReplayPlayer)).AddComponent<ReplayPlayer>();
            replayPlayer.Replay = replay;
            BuildReplayLabel();
            return replayPlayer;
        }
        var recorder = new GameObject(nameof(ReplayRecorder)).AddComponent<ReplayRecorder>();
        recorder.KeepRounds = !options.Headless;
        recorder.Autoplay = options.Autoplay;
        recorder.RecordTo = options.RecordTo;
        return null;
    }
}
