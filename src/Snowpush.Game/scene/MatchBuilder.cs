using System.Numerics;
using Snowpush.Engine;
using R = Snowpush.Game.SceneValues.ReplaySign;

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
        rules.enemyNum = options.Opponents ?? SettingManager.CharactersPerRound - 1;
        rules.followCharacterSetting = options.Opponents is null;
        rules.player = player;
        rules.EnemyTemplate = enemyTemplate;
        rules.PlayerRank = static () => ScoreManager.Instance.Rank;
        rules.TopRank = ScoreManager.requireExp.Length - 1;

        player.GameObject.AddComponent<PlayerStateController>().PlayerRank = static () => ScoreManager.Instance.Rank;
        // After the player's hooks: a round played from a given setup puts its ranks in after they have put theirs.
        var round = new GameObject(nameof(Round)).AddComponent<Round>();
        round.Loop = GameHost.Current?.Loop;
        rules.Tally = round.Tally;
        var score = new GameObject(nameof(ScoreManager)).AddComponent<ScoreManager>();
        score.player = player;
        return rules;
    }

    /// <summary>Hands the player to the bot and adds the director; the player's own steering stays but is not read.</summary>
    public static AutoplayDirector AddAutoplay(BallHolderController player, GameOptions options)
    {
        AddAutoplayBot(player).Policy = options.AutoplayPolicy;
        var director = new GameObject(nameof(AutoplayDirector)).AddComponent<AutoplayDirector>();
        director.Rounds = options.Rounds ?? 0;
        return director;
    }

    /// <summary>Hands the player to the bot alone (a replay of an autoplay round: nothing presses the screens' buttons).</summary>
    public static AutoplayInput AddAutoplayBot(BallHolderController player)
    {
        var bot = player.GameObject.AddComponent<AutoplayInput>();
        player.input = bot;
        Round.Instance.PlayerSteering = Steering.Autoplay;
        return bot;
    }

    /// <summary>"Replay" in the top right corner, over the round's screens.</summary>
    private static void BuildReplayLabel()
    {
        var canvas = UIKit.NewCanvas("ReplayCanvas", R.SortOrder);
        var sign = UIKit.Panel("ReplaySign", canvas.Transform, R.Size, R.Position, UIPalette.Blind, R.Corner, anchor: R.Anchor);
        var text = UIKit.LocalLabel("Text", sign.Transform, R.TextSize, Vector2.Zero, ReplayLabel.TextKey, R.FontSize, UIPalette.Snow);
        UIKit.Outlined(text, UIPalette.Ink.WithAlpha(R.OutlineAlpha), R.OutlineWidth);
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
        recorder.RecordTo = options.RecordTo;
        // A practice round or a challenge plays on a throwaway directory: its rounds are kept with the player's own.
        if (options.HomeDirectory is { } home) recorder.KeepIn = Path.Combine(home, ReplayRecorder.Folder);
        return null;
    }
}
