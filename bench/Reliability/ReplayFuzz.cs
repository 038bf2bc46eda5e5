using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// Replay files that are not what a recording wrote, each played headless by the game's own executable: crafted
/// (values out of range, a paused last frame, millions of one-byte frames, a file just under the cap, a device, a
/// pipe) and bit-flipped, half of those with their checksum made good again so the body itself is read. Each must be
/// refused in one sentence with exit 2 and nothing written, or end within its frames and the grace; no run may peak
/// past <see cref="MaxPeakBytes"/>.
/// </summary>
public static class ReplayFuzz
{
    public const long MaxPeakBytes = 300L * 1024 * 1024;

    public sealed record Run(string Name, int ExitCode, long PeakBytes, double Seconds, string FirstError);

    public sealed record Outcome(IReadOnlyList<Run> Runs, IReadOnlyList<string> Problems);

    // Frames a headless run may take beyond a replay's own: the grace at 60 frames a second, and the lobby before the round.
    private const double StartSeconds = 20;
    private const double SecondsPerFrame = 0.002;

    /// <summary>Crafted files, then <paramref name="flips"/> bit-flipped copies of a short recorded round.</summary>
    public static Outcome Check(string work, int flips, int seed, Action<Run>? progress = null)
    {
        var problems = new List<string>();
        var runs = new List<Run>();
        var good = Record(work, seed);
        if (good is null) return new Outcome(runs, ["the round to fuzz could not be recorded"]);
        var cases = Crafted(good).Concat(Flipped(good, flips, seed));
        foreach (var (name, bytes, expectRefusal, memoryOnly) in cases)
        {
            var file = Path.Combine(work, "fuzz.replay");
            File.WriteAllBytes(file, bytes);
            var run = Play(work, name, file, bytes, expectRefusal, memoryOnly, problems);
            runs.Add(run);
            progress?.Invoke(run);
        }
        foreach (var (name, path) in Specials(work))
        {
            var run = Play(work, name, path, null, expectRefusal: true, memoryOnly: false, problems);
            runs.Add(run);
            progress?.Invoke(run);
        }
        return new Outcome(runs, problems);
    }

    private static byte[]? Record(string work, int seed)
    {
        var file = Path.Combine(work, "good.replay");
        var data = Directory.CreateTempSubdirectory("snowpush-fuzz-data-").FullName;
        try
        {
            using var p = Process.Start(ChildProcess.GameStartInfo("--headless", "--autoplay", "--rounds", "1", "--opponents", "2", "--ads", "instant",
                "--seed", seed.ToString(CultureInfo.InvariantCulture), "--record", file, "--data-dir", data))!;
            p.StandardInput.Close();
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(3))) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return p.ExitCode == 0 && File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static IEnumerable<(string Name, byte[] Bytes, bool Refused, bool MemoryOnly)> Crafted(byte[] goodBytes)
    {
        Replay Good() => ReplayFile.Read(goodBytes, "good");
        byte[] With(Func<Replay, Replay> change) => Bytes(change(Good()));
        yield return ("player size -1", With(r => { r.Player = r.Player with { Scale = -1f }; return r; }), true, false);
        yield return ("player size 1e30", With(r => { r.Player = r.Player with { Scale = 1e30f }; return r; }), true, false);
        yield return ("opponent size NaN", With(r => { r.Opponents[0] = r.Opponents[0] with { Scale = float.NaN }; return r; }), true, false);
        yield return ("opponent lives 2147483647", With(r => { r.Opponents[^1] = r.Opponents[^1] with { Lives = int.MaxValue }; return r; }), true, false);
        yield return ("stage -5", With(r => { r.Stage = -5; return r; }), true, false);
        yield return ("screen 0 wide", With(r => { r.ScreenWidth = 0; return r; }), true, false);
        yield return ("speed 0 in the last frame", With(r => Frames(r, r.Frames.Count, f => f, last: f => f with { TimeScale = 0f })), false, false);
        yield return ("200 000 frames of speed 0", With(r => Frames(r, 200_000, f => f with { TimeScale = 0f })), false, false);
        // The memory cases: millions of one-byte frames, and as many as fit under the cap. Only the load and the
        // start of play are watched; playing them out takes as long as their frames say.
        yield return ("16 MB of one-byte frames", With(r => Frames(r, 16 * 1024 * 1024, f => f)), false, true);
        yield return ("a file just under the cap", With(r => Frames(r, (int)(ReplayFile.MaxBytes - 4096), f => f)), false, true);
    }

    /// <summary>The replay with its frames replaced by <paramref name="count"/> frames made from the recorded ones.</summary>
    private static Replay Frames(Replay r, int count, Func<ReplayFrame, ReplayFrame> each, Func<ReplayFrame, ReplayFrame>? last = null)
    {
        var copy = r.CopyWithoutFrames();
        for (var i = 0; i < count; i++)
        {
            var f = i < r.Frames.Count ? r.Frames[i] : copy.Frames[^1] with { Input = copy.Frames[^1].Input with { Scroll = 0f, Typed = "" } };
            f = each(f);
            if (i == count - 1 && last is not null) f = last(f);
            copy.Frames.Add(f);
        }
        return copy;
    }

    private static byte[] Bytes(Replay r)
    {
        using var s = new MemoryStream();
        ReplayFile.Write(r, s);
        return s.ToArray();
    }

    // Bit flips anywhere; every other file gets its checksum made good again, so its body is read as if written so.
    private static IEnumerable<(string, byte[], bool, bool)> Flipped(byte[] bytes, int count, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var copy = bytes.ToArray();
            var flips = 1 + random.Next(8);
            var bodyEnd = copy.Length - 32;
            var rehash = i % 2 == 1;
            // With the checksum made good, the flips land in the round's start (the random source, the stage, the
            // characters) as often as in the frames: a flip in a frame mostly breaks the frames after it.
            var span = rehash && i % 4 == 1 ? Math.Min(200, bodyEnd - 24) : bodyEnd - 24;
            for (var f = 0; f < flips; f++)
            {
                var at = 24 + random.Next(span);
                copy[at] ^= (byte)(1 << random.Next(8));
            }
            if (rehash) SHA256.HashData(copy.AsSpan(0, bodyEnd)).CopyTo(copy, bodyEnd);
            yield return ($"{flips} bits flipped{(rehash ? ", checksum made good" : "")} #{i + 1}", copy, !rehash, false);
        }
    }

    private static IEnumerable<(string, string)> Specials(string work)
    {
        if (File.Exists("/dev/zero")) yield return ("/dev/zero", "/dev/zero");
        if (!OperatingSystem.IsWindows())
        {
            var pipe = Path.Combine(work, "pipe.replay");
            using (var mk = Process.Start("mkfifo", [pipe])) mk.WaitForExit();
            if (File.Exists(pipe)) yield return ("a pipe", pipe);
        }
    }

    private static Run Play(string work, string name, string file, byte[]? bytes, bool expectRefusal, bool memoryOnly, List<string> problems)
    {
        var data = Path.Combine(work, "data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var frames = 0;
        if (bytes is not null)
        {
            try { frames = ReplayFile.Read(bytes, name).Frames.Count; }
            catch (ReplayFileException) { }
        }
        var limit = TimeSpan.FromSeconds(memoryOnly ? 15 : StartSeconds + (frames + 60 * ReplayPlayer.GraceAfterFrames) * SecondsPerFrame);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(ChildProcess.GameStartInfo("--headless", "--replay", file, "--data-dir", data))!;
        p.StandardInput.Close();
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        long peak = 0;
        var ended = false;
        while (clock.Elapsed < limit)
        {
            peak = Math.Max(peak, PeakOf(p.Id));
            if (p.WaitForExit(20))
            {
                ended = true;
                break;
            }
        }
        if (!ended) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        var error = errors.Result;
        var firstError = BenchProgram.FirstLine(error);
        var run = new Run(name, ended ? p.ExitCode : -1, peak, clock.Elapsed.TotalSeconds, firstError);
        if (peak > MaxPeakBytes) problems.Add($"{name}: peaked at {peak / 1048576} MB");
        if (memoryOnly) return run;
        if (!ended) problems.Add($"{name}: still running after {limit.TotalSeconds:0} s ({frames} frames)");
        else if (p.ExitCode is not (0 or 1 or 2)) problems.Add($"{name}: exited {p.ExitCode}: {firstError}");
        else if (p.ExitCode == 2)
        {
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (lines.Length != 1 || !lines[0].StartsWith("Snowpush: ", StringComparison.Ordinal)) problems.Add($"{name}: refused without one sentence: {error}");
            if (Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any()) problems.Add($"{name}: refused, but wrote to the data directory");
        }
        else if (expectRefusal) problems.Add($"{name}: played (exit {p.ExitCode}) though it should have been refused");
        if (error.Contains("Exception", StringComparison.Ordinal) || output.Result.Contains("Exception in", StringComparison.Ordinal))
            problems.Add($"{name}: an exception: {BenchProgram.FirstLine(error.Length > 0 ? error : output.Result)}");
        var scratch = Directory.GetDirectories(Path.GetTempPath(), GameProgram.ReplayScratchPrefix + p.Id.ToString(CultureInfo.InvariantCulture) + "-*");
        if (scratch.Length > 0) problems.Add($"{name}: left {scratch[0]} behind");
        return run;
    }

    // The process's peak resident memory, from Linux's own count; 0 elsewhere or once it has gone.
    private static long PeakOf(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }
}
