/*
 * Records a round without a window, then watches it in a real one and takes pictures of the
 * theatre and of several dialogs, for two screen sizes and two languages. The frame number and
 * pose checksum from straight playback serve as the reference that a seek on a renewed scene must
 * meet. Step drives everything, and Renew must come before each further Boot on the same host.
 */
using Snowpush.Engine;
using Xunit.Abstractions;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Replays;

/// <summary>
/// Watching a replay in a window (under Xvfb when there is no display): a seek to the middle lands on the poses of
/// straight playback, on a fresh scene in the same window; the bar, the cameras and the replays dialog are drawn.
/// Set SNOWPUSH_KEEP_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class TheatreWindowTests : WindowTest
{
    private DesktopHost host = null!;

    public TheatreWindowTests(ITestOutputHelper output) : base(output, "theatre", 7) { }

    private static ReplayTheatre Theatre => EngineObject.FindObjectOfType<ReplayTheatre>()!;

    /// <summary>
    /// False as well when the scene has no theatre, as on the title, so Step draws there.
    /// </summary>
    private static bool Seeking => EngineObject.FindObjectOfType<ReplayTheatre>() is { Behind: true };

    // As the window's own loop does: undrawn frames while a seek is behind.
    private void Step() => host.Loop.RunFrame(1f / 60f, null, draw: !Seeking);

    private static Replay Record(string file)
    {
        // The headless host is disposed before the file is loaded and before the test opens its
        // window, so the two hosts do not overlap.
        using (var headless = new HeadlessHost())
        {
            GameStartup.Boot(headless, new GameOptions { Headless = true, Opponents = 5, Autoplay = true, RecordTo = file });
            Assert.True(headless.RunUntil(() => File.Exists(file), 60 * 300), "nothing was recorded");
        }
        return ReplayFile.Load(file);
    }

    private (int, ulong) RunTo(int frame)
    {
        // A negative SeekTarget means that no seek is under way. The loop gives up after 18,000
        // steps without failing; a caller learns of it only from the frame number returned, which
        // the comparison with straight playback takes in.
        for (var i = 0; i < 60 * 300 && !(Theatre.FramesPlayed >= frame && Theatre.SeekTarget < 0); i++) Step();
        return (Theatre.FramesPlayed, host.PhysicsWorld.PoseChecksum());
    }

    [SkippableTheory]
    [InlineData(1280, 720, "en")]
    [InlineData(1920, 1080, "zh")]
    [InlineData(1280, 720, "zh")]
    [InlineData(1920, 1080, "en")]
    public void ASeekToTheMiddleLandsOnStraightPlaybackAndTheTheatreDraws(int width, int height, string lang)
    {
        var folder = Path.Combine(DataDir, ReplayRecorder.Folder);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "snowpush-20270104-101500.replay");
        var replay = Record(file);
        // A second file in the replays folder, so that the dialog has two entries to list further
        // down.
        File.Copy(file, Path.Combine(folder, "last.replay"));
        DeviceLanguage.Override = lang;
        host = OpenWindow("theatre", width, height);
        var options = new GameOptions { Opponents = replay.Opponents.Count, Replay = replay, ReplayPath = file };
        GameStartup.Boot(host, options);
        var middle = replay.Frames.Count / 2;
        var straight = RunTo(middle);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        host.Renew();
        // Works on a copy, so the view to start from is not written into the options of the first
        // run.
        var seek = options.Copy();
        seek.Theatre = new TheatreView { FromFrame = middle, Paused = true };
        GameStartup.Boot(host, seek);
        Assert.Equal(straight, RunTo(middle));
        Output.WriteLine($"a seek back to the middle (frame {middle} of {replay.Frames.Count}, a fresh scene) took {clock.ElapsedMilliseconds} ms");

        var tag = $"{width}x{height}-{lang}";
        for (var i = 0; i < 3; i++) Step();
        Shot(Step, $"theatre-{tag}-paused");
        Theatre.SetCamera(TheatreCamera.Overhead);
        Shot(Step, $"theatre-{tag}-overhead");
        Theatre.SetCamera(TheatreCamera.Free);
        Shot(Step, $"theatre-{tag}-free");
        Theatre.FollowNext();
        Theatre.TogglePause();
        for (var i = 0; i < 30; i++) Step();
        Shot(Step, $"theatre-{tag}-follow");
        clock.Restart();
        // A seek forward carries on in the running scene, so unlike the one back to the middle it
        // needs no Renew and no second Boot.
        Theatre.SeekFrame(replay.Frames.Count - 1);
        RunTo(replay.Frames.Count - 1);
        Output.WriteLine($"a seek on to the last frame ({Theatre.FramesPlayed - middle - 30} frames) took {clock.ElapsedMilliseconds} ms");

        host.Renew();
        GameStartup.Boot(host, new GameOptions { Opponents = 3 });
        for (var i = 0; i < 10 && SM.Current != SM.Title; i++) Step();
        ReplaysUI.Instance.Open();
        for (var i = 0; i < 30; i++) Step();
        // The two are the recording under its dated name and its copy, last.replay.
        Assert.Equal(2, ReplaysUI.Instance.Shelf.Count);
        Shot(Step, $"replays-{tag}");
        ReplaysUI.Instance.AskDelete(ReplaysUI.Instance.Shelf[0]);
        for (var i = 0; i < 5; i++) Step();
        Shot(Step, $"replays-{tag}-delete");
        ReplaysUI.Instance.Close();
        Shot(Step, $"title-{tag}");
        PracticeUI.Instance.Open();
        PracticeUI.Instance.Opponents(+20);
        for (var i = 0; i < 30; i++) Step();
        Shot(Step, $"practice-{tag}");
        PracticeUI.Instance.Close();
        ChallengeUI.Instance.Open();
        for (var i = 0; i < 30; i++) Step();
        Shot(Step, $"challenge-{tag}");
        // The override was set for this case's language and is cleared so that it does not carry
        // over into the next.
        DeviceLanguage.Override = null;
    }
}
