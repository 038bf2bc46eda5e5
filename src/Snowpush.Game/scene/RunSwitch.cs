namespace Snowpush.Game;

/// <summary>
/// The moves from this run to another that the title's dialogs and the theatre offer: each starts a fresh scene
/// with options made from this run's. Builders hand the screens these as actions, so a screen never sees the
/// options; each is null where the host cannot start another run (a test that does not ask for it).
/// </summary>
public static class RunSwitch
{
    /// <summary>Watches a kept replay, coming back to the title's list of replays afterwards.</summary>
    public static Action<ShelvedReplay>? Watch(GameOptions options) => options.Relaunch is not { } relaunch ? null : shelved =>
    {
        if (shelved.Replay is not { } replay) return;
        var watch = options.Home();
        watch.Replay = replay;
        watch.ReplayPath = shelved.Path;
        watch.Opponents = replay.Opponents.Count;
        watch.Theatre = new TheatreView { ReturnToTitle = true };
        relaunch(watch);
    };

    /// <summary>Watches this run's replay again, from where the view says (a seek back).</summary>
    public static Action<TheatreView>? WatchAgain(GameOptions options) => options.Relaunch is not { } relaunch ? null : view =>
    {
        var again = options.Copy();
        again.Theatre = view;
        relaunch(again);
    };

    /// <summary>Back to the player's own game with the list of replays open.</summary>
    public static Action? BackToReplays(GameOptions options) => options.Relaunch is not { } relaunch ? null : () =>
    {
        var home = options.Home();
        home.OpenReplays = true;
        relaunch(home);
    };

    /// <summary>Plays a practice round as chosen.</summary>
    public static Action<PracticeSetup>? Practice(GameOptions options) => options.Relaunch is not { } relaunch ? null : setup =>
    {
        var run = options.Home();
        run.Practice = setup;
        run.Opponents = setup.Opponents;
        relaunch(run);
    };

    /// <summary>Plays a day's challenge under the player's name, its board kept in the player's own data directory.</summary>
    public static Action<DailyChallenge, string, string>? Challenge(GameOptions options) => options.Relaunch is not { } relaunch ? null : (challenge, name, home) =>
    {
        var run = options.Home();
        run.Challenge = challenge;
        run.Opponents = challenge.Opponents;
        run.ChallengeName = name;
        run.HomeDirectory = home;
        relaunch(run);
    };
}
