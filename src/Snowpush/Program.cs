using Snowpush;
using Snowpush.Engine;
using Snowpush.Game;

return GameProgram.Run(args);

namespace Snowpush
{
    /// <summary>The executable: reads the command line, sets up the log and data directory, and runs a host.</summary>
    public static class GameProgram
    {
        public static int Run(string[] args)
        {
            // The shipped cipher settings are the first JSON the game reads, which is slow to get going: they are
            // read on another core while the command line and the data directory are seen to, and asked for below.
            var storageCheck = Task.Run(DuvarErizod.Storages.StorageSettings.CheckAsset);
            var cl = CommandLine.Parse(args, out var error);
            // A test pins the day its child process lives on, so login days and dated names do not follow the calendar.
            if (error is null && !WallClock.PinFromEnvironment())
                error = $"{WallClock.PinVariable} is not a date and time: {Environment.GetEnvironmentVariable(WallClock.PinVariable)}";
            if (error is not null)
            {
                ConsoleText.Error($"Snowpush: {error}");
                ConsoleText.Error("");
                ConsoleText.Error(CommandLine.Usage);
                return 2;
            }
            if (cl.DataDir is not null) DataDirectory.Path = cl.DataDir;
            else if (!DataDirectory.IsSet && !DataDirectory.TryDefault(out _, out var noHome) && !cl.Version)
            {
                ConsoleText.Error($"Snowpush: {noHome}; give one with --data-dir DIR or set XDG_DATA_HOME.");
                return 1;
            }
            // A challenge code that is damaged or of another build, and a replay that cannot be played, are refused in
            // one sentence before anything is written anywhere.
            DailyChallenge? challenge = null;
            if (cl.Challenge is not null && !cl.Help && !cl.Version)
            {
                challenge = DailyChallenge.Parse(cl.Challenge, BuildInfo.Version, out var problem);
                if (challenge is null)
                {
                    ConsoleText.Error($"Snowpush: {problem}");
                    return 2;
                }
            }
            Replay? replay = null;
            if (cl.Replay is not null && !cl.Help && !cl.Version)
            {
                try { replay = ReplayFile.Load(cl.Replay); }
                catch (ReplayFileException e)
                {
                    ConsoleText.Error($"Snowpush: {e.Message}");
                    return 2;
                }
            }
            if (cl.Record is not null && !cl.Help && !cl.Version && ReplayFile.RecordTargetProblem(cl.Record) is { } recordProblem)
            {
                ConsoleText.Error($"Snowpush: {recordProblem}");
                return 2;
            }
            if (cl.Help)
            {
                ConsoleText.Out(CommandLine.Usage);
                ConsoleText.Out($"Data directory: {DataDirectory.Path}");
                ConsoleText.Out($"Log file:       {Path.Combine(DataDirectory.Path, LogFileName)}");
                return 0;
            }
            if (cl.Version)
            {
                ConsoleText.Out($"Snowpush {BuildInfo.Version}");
                return 0;
            }

            Log.Level = cl.LogLevel;
            var haveDirectory = DataDirectory.Ensure(out var noDirectory);
            // A game that cannot keep anything would throw away every round played: it says so and does not start.
            if (!haveDirectory && !cl.ResetProgress)
            {
                ConsoleText.Error($"Snowpush: {noDirectory}; give another one with --data-dir DIR.");
                return 1;
            }
            // Taken before anything in the directory is opened, so a second copy of the game touches nothing.
            using var dataLock = haveDirectory ? DataDirectoryLock.Acquire(DataDirectory.Path) : null;
            if (dataLock?.Outcome == LockOutcome.Blocked)
            {
                ConsoleText.Error(DataDirectoryLock.BlockedMessage(Path.Combine(DataDirectory.Path, DataDirectoryLock.FileName)));
                return 1;
            }
            if (dataLock?.Outcome == LockOutcome.HeldByAnother)
            {
                ConsoleText.Error(DataDirectoryLock.HeldMessage);
                ConsoleText.Error($"Data directory: {DataDirectory.Path}");
                if (!cl.Headless && !cl.ResetProgress && DesktopHost.DisplayAvailable())
                    DesktopHost.ShowNotice(DataDirectoryLock.HeldMessage, screenshot: cl.ScreenshotDir is null ? null : Path.Combine(cl.ScreenshotDir, "already-running.png"));
                return 1;
            }
            if (haveDirectory) Log.OpenFile(DataDirectory.Combine(LogFileName));
            if (dataLock?.Outcome == LockOutcome.Unavailable)
                Log.Warning($"Cannot lock the data directory {DataDirectory.Path} ({dataLock.Problem}); another copy of the game could write over this one's saves");
            DeviceLanguage.Override = cl.Lang;
            GameRandom.SetSeed(cl.Seed);

            if (cl.ResetProgress) return ResetProgress();
            // A replay killed midway leaves its throwaway directory behind: each start sweeps those of processes that
            // are gone, on another core (the temporary folder can be long to list), finished before the run ends.
            var sweep = Task.Run(static () => ScratchDirectory.SweepLeftovers(ReplayScratchPrefix));

            // Without its cipher settings the game would read every save as damaged and write fresh ones over them.
            if (storageCheck.GetAwaiter().GetResult() is { } storageProblem)
            {
                Log.Error(storageProblem);
                if (!Log.ToConsole) ConsoleText.Error($"Snowpush: {storageProblem}");
                return 1;
            }

            var options = new GameOptions
            {
                Opponents = replay?.Opponents.Count ?? challenge?.Opponents ?? cl.Opponents,
                Autoplay = cl.Autoplay,
                AutoplayPolicy = cl.AutoplayPolicy,
                Difficulty = cl.Difficulty,
                Rounds = cl.Rounds,
                ScreenshotDir = cl.ScreenshotDir,
                ScreenshotEvery = cl.ScreenshotEvery,
                Debug = cl.Debug,
                Ads = cl.Ads,
                Headless = cl.Headless,
                RecordTo = cl.Record,
                Replay = replay,
                Challenge = challenge,
            };

            // Ctrl+C and a polite kill (a logout, a service stop) both quit as the game's own Quit does: the round's
            // saves are written and the run ends with 0.
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                Application.Quit();
            };
            using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, static signal =>
            {
                signal.Cancel = true;
                Application.Quit();
            });

            // The other shipped settings are slow to read the first time for the same reason: read once on another
            // core while the window opens (or the headless host starts), the boot finds their shapes worked out.
            _ = Task.Run(DuvarErizod.SettingsObjects.ReadAhead);
            try
            {
                return cl.Headless ? RunHeadless(cl, options) : RunWindow(cl, options);
            }
            finally
            {
                sweep.Wait();
                Log.CloseFile();
                DropScratch();
            }
        }

        public const string LogFileName = "snowpush.log";

        public const string ReplayScratchPrefix = "snowpush-replay-";

        /// <summary>The throwaway data directory a replay plays in, or none.</summary>
        private static string? scratch;

        /// <summary>
        /// A replay brings the round's start: nothing of this player's progress may change it, and the round's
        /// rewards are not theirs to keep, so the game plays it on a throwaway data directory; so do a practice round
        /// (which pays nothing) and a day's challenge (which everyone plays from the same fresh start). The log stays where
        /// it was opened, and the window has opened at the player's size by then.
        /// </summary>
        private static void PlayAside(GameOptions options)
        {
            if (options.Replay is null && options.Practice is null && options.Challenge is null) return;
            // A day's challenge is the same round for everyone: its own random source, whatever ran before it.
            if (options.Challenge is { } challenge) GameRandom.SetSeed(challenge.Seed);
            options.HomeDirectory ??= DataDirectory.Path;
            Screenshots.KeyFolder = Path.Combine(options.HomeDirectory, Screenshots.Folder);
            scratch = ScratchDirectory.Create(ReplayScratchPrefix);
            DataDirectory.Path = scratch;
            Preferences.Reset();
        }

        private static void DropScratch()
        {
            var aside = scratch;
            scratch = null;
            if (aside is null) return;
            try { Directory.Delete(aside, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }

        private static int RunHeadless(CommandLine cl, GameOptions options)
        {
            using var host = new HeadlessHost();
            // Nobody sees a headless run: the looks are left out, which leaves every round as it is.
            Application.SkipsLooks = true;
            Time.TimeScale = cl.Speed;
            if (options.Replay is { } replay)
            {
                // Pointer positions are in the recording's pixels.
                Screen.SetSize(replay.ScreenWidth, replay.ScreenHeight);
                Screen.SetDpiScale(replay.DpiScale);
            }
            PlayAside(options);
            GameStartup.Boot(host, options);
            var limit = cl.Frames ?? long.MaxValue;
            while (host.Frames < limit && !Application.QuitRequested) host.Step();
            return ReplayExitCode(options);
        }

        private static int RunWindow(CommandLine cl, GameOptions options)
        {
            // Asked before the window library starts: it crashes the process on a display that does not open.
            if (!DesktopHost.DisplayAvailable(out var noDisplay))
            {
                ConsoleText.Error($"Snowpush: {noDisplay}; run with --headless to play without one.");
                return 1;
            }
            Loading.Picture = GameStartup.LoadingPicture;
            using var host = new DesktopHost { RememberWindow = true };
            if (!host.OpenWindow())
            {
                ConsoleText.Error("Snowpush: the window could not be opened; run with --headless to play without one.");
                return 1;
            }
            // One run after another in the same window: the player's game, a replay watched from the title, a seek back
            // in it, and the player's game again. Each is a fresh scene; each replay plays on its own throwaway directory.
            var home = DataDirectory.Path;
            options.HomeOpponents = cl.Opponents;
            GameOptions? next = options;
            var last = options;
            while (next is { } run)
            {
                next = null;
                last = run;
                run.Relaunch = o =>
                {
                    next = o;
                    Application.Quit();
                };
                DataDirectory.Path = home;
                PlayAside(run);
                Time.TimeScale = cl.Speed;
                GameStartup.Boot(host, run);
                host.Run(cl.Frames ?? long.MaxValue);
                if (next is null) break;
                host.Renew();
                DropScratch();
            }
            return ReplayExitCode(last);
        }

        // Headless, a replay that did not play out as recorded is no success; in the window the player may leave early.
        private static int ReplayExitCode(GameOptions options) =>
            options.Replay is null || !options.Headless || ReplayPlayer.Current?.Verdict == ReplayVerdict.Matched ? 0 : 1;

        private static int ResetProgress()
        {
            var dir = DataDirectory.Path;
            Log.CloseFile();
            if (!Directory.Exists(dir))
            {
                ConsoleText.Out($"Nothing to delete: {dir} does not exist.");
                return 0;
            }
            try
            {
                var deleted = GameFiles.DeleteProgress(dir);
                ConsoleText.Out(deleted.Count == 0
                    ? $"Nothing to delete: there is no saved progress in {dir}."
                    : $"Progress and preferences deleted from {dir}: {string.Join(", ", deleted)}.");
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ConsoleText.Error($"Snowpush: could not delete everything in {dir}: {e.Message}");
                return 1;
            }
        }
    }
}
