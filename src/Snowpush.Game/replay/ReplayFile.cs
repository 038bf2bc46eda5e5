using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Snowpush.Engine;
using Snowpush.Game.Characters;

namespace Snowpush.Game;

/// <summary>
/// The replay file: a tag and the format version, the length of the body, the body, and a SHA-256 of all before it.
/// The body holds the round's start, then the frames, each a byte of flags followed by only what changed since the
/// frame before (most frames of a round repeat the last time step and input).
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";

    private static readonly byte[] Tag = "SNOWPUSH-REPLAY\n"u8.ToArray();
    private const int HashLength = 32;
    /// <summary>
    /// Tag at 0 to 15, version at 16, body length at 20, so the body begins at byte 24. Read uses
    /// the offsets 16 and 20 directly; a tag of another length would shift them.
    /// </summary>
    private const int PreambleLength = 16 + 4 + 4;

    /// <summary>Larger than any round could make; a bigger file is not one of ours.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>Writes the replay to a file, replacing it whole (never a half-written file in its place).</summary>
    public static void Save(Replay replay, string path)
    {
        // The replay is serialised in memory first, so an exception in Write comes before the file
        // at the path is touched.
        using var buffer = new MemoryStream();
        Write(replay, buffer);
        AtomicFile.WriteAllBytes(path, buffer.ToArray());
    }

    /// <summary>
    /// Builds the whole file in memory because the body's length goes ahead of the body and the
    /// hash covers everything before it. The target stream only has to be writable, not seekable,
    /// and is left open.
    /// </summary>
    public static void Write(Replay replay, Stream to)
    {
        using var body = new MemoryStream();
        // Disposing the writer flushes it into body before the length is taken; leaveOpen keeps
        // body usable afterwards.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) WriteBody(replay, w);
        using var all = new MemoryStream();
        all.Write(Tag);
        Span<byte> number = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(number, Replay.FormatVersion);
        all.Write(number);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(number, checked((int)body.Length));
        all.Write(number);
        body.Position = 0;
        body.CopyTo(all);
        // GetBuffer returns the stream's whole backing array, which can be longer than what was
        // written, so the span is cut to Length. Hashing the spare bytes would give a sum Read
        // could not match.
        var hash = SHA256.HashData(all.GetBuffer().AsSpan(0, (int)all.Length));
        all.Write(hash);
        all.Position = 0;
        all.CopyTo(to);
    }

    /// <summary>
    /// Why a round cannot be recorded to <paramref name="path"/>, or null: only a new file or a regular one is written
    /// (a device, a pipe, a folder or a link at the name is left as it is).
    /// </summary>
    public static string? RecordTargetProblem(string path)
    {
        string? kind;
        try { kind = AtomicFile.Kind(Path.GetFullPath(path)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            return $"--record cannot write to {path}: {e.Message}";
        }
        return kind is null or "a regular file" ? null : $"--record writes only a new or regular file, and {path} is {kind}";
    }

    /// <summary>Reads and checks a replay file; a file that cannot be played throws <see cref="ReplayFileException"/>.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            // Only a regular file is read (a link to one is followed): a device never ends and a pipe may never
            // start, and neither is a replay.
            var full = Path.GetFullPath(path);
            var kind = AtomicFile.Kind(full);
            if (kind == "a symbolic link" && File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target) kind = AtomicFile.Kind(target.FullName);
            if (kind is null) throw new ReplayFileException($"there is no replay file {path}");
            if (kind != "a regular file") throw new ReplayFileException($"{path} is not a Snowpush replay (it is {kind}, not a file)");
            bytes = ReadAtMost(full, MaxBytes) ?? throw new ReplayFileException($"{path} is not a Snowpush replay (it is far too large)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"the replay {path} cannot be read: {e.Message}");
        }
        return Read(bytes, path);
    }

    // The file's bytes, or null when it holds more than max (it may grow while it is read: the length is not trusted).
    private static byte[]? ReadAtMost(string path, long max)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var length = f.Length;
        if (length > max) return null;
        var bytes = new byte[length];
        f.ReadExactly(bytes);
        return f.ReadByte() < 0 ? bytes : null;
    }

    /// <summary>
    /// Checks from the outside in: tag, version, lengths, hash, and only then the body. The name is
    /// used for messages alone.
    /// </summary>
    public static Replay Read(byte[] bytes, string name)
    {
        if (bytes.Length < Tag.Length || !bytes.AsSpan(0, Tag.Length).SequenceEqual(Tag))
            throw new ReplayFileException($"{name} is not a Snowpush replay");
        if (bytes.Length < PreambleLength) throw new ReplayFileException($"the replay {name} is cut short");
        // The version is judged before the length and hash, so a file with another layout is
        // reported as another version and not as damaged.
        var version = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
        if (version != Replay.FormatVersion)
            throw new ReplayFileException($"the replay {name} is in format version {version}; this game plays version {Replay.FormatVersion} only");
        var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(20));
        if (length < 0) throw new ReplayFileException($"the replay {name} is damaged");
        // Summed as long because a length near int.MaxValue would overflow an int. A body of 100
        // bytes gives 24 + 100 + 32 = 156, and the file must be exactly that long. Once it is,
        // PreambleLength + length fits in an int below.
        var whole = (long)PreambleLength + length + HashLength;
        if (bytes.Length < whole) throw new ReplayFileException($"the replay {name} is cut short");
        if (bytes.Length > whole) throw new ReplayFileException($"the replay {name} is damaged (it goes on past its end)");
        var hash = SHA256.HashData(bytes.AsSpan(0, PreambleLength + length));
        if (!hash.AsSpan().SequenceEqual(bytes.AsSpan(PreambleLength + length, HashLength)))
            throw new ReplayFileException($"the replay {name} is damaged (its checksum does not match)");
        try
        {
            // The stream is a window on the body alone: reading too far throws
            // EndOfStreamException instead of running on into the hash, and Position counts from
            // the body's start.
            using var r = new BinaryReader(new MemoryStream(bytes, PreambleLength, length, writable: false), Encoding.UTF8);
            var replay = ReadBody(r);
            if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("bytes left over");
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or ArgumentException or OverflowException)
        {
            // A matching checksum over a body that does not read: written by a faulty build.
            throw new ReplayFileException($"the replay {name} is damaged ({e.Message})");
        }
    }

    // ---- the body ----

    private static void WriteBody(Replay p, BinaryWriter w)
    {
        w.Write(p.GameVersion);
        var random = p.Random;
        w.Write(random.A);
        w.Write(random.B);
        w.Write(random.C);
        w.Write(random.D);
        w.Write(p.StepRemainder);
        w.Write(p.Stage);
        w.Write(p.TimeOfDay);
        w.Write(p.PlaysAtThisTime);
        w.Write((int)p.Difficulty);
        w.Write(p.Autoplay);
        w.Write(p.ScreenWidth);
        w.Write(p.ScreenHeight);
        w.Write(p.DpiScale);
        WriteCharacter(w, p.Player);
        w.Write(p.Opponents.Count);
        foreach (var o in p.Opponents) WriteCharacter(w, o);
        w.Write(Input.KeyCount);
        w.Write(Input.PadButtonCount);
        var before = p.InputBefore;
        WriteInput(w, before);
        w.Write(p.Frames.Count);
        w.Flush();
        p.Frames.CopyTo(w.BaseStream);
        w.Write(p.Checksums.Count);
        foreach (var (step, sum) in p.Checksums)
        {
            w.Write(step);
            w.Write(sum);
        }
        w.Write(p.Outcome);
        w.Write(p.Bindings);
        w.Write(p.DragSensitivity);
    }

    private static Replay ReadBody(BinaryReader r)
    {
        var p = new Replay
        {
            GameVersion = Text(r, 64, "the game version"),
            Random = new RandomState(r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64()),
            StepRemainder = Within(r.ReadDouble(), 0, 1, "the time towards the next physics step"),
            Stage = Within(r.ReadInt32(), 0, MaxStage, "the stage"),
            TimeOfDay = Within(r.ReadInt32(), (int)LightTime.Day, (int)LightTime.Night, "the time of day"),
            PlaysAtThisTime = Within(r.ReadInt32(), 0, 1, "the plays at this time of day"),
            Difficulty = (OpponentDifficulty)Within(r.ReadInt32(), (int)OpponentDifficulty.Gentle, (int)OpponentDifficulty.Fierce, "the opponents' difficulty"),
            Autoplay = r.ReadBoolean(),
            ScreenWidth = Within(r.ReadInt32(), 1, MaxScreenPixels, "the screen's width"),
            ScreenHeight = Within(r.ReadInt32(), 1, MaxScreenPixels, "the screen's height"),
            DpiScale = (float)Within(r.ReadSingle(), 0.25, 16, "the screen's pixel density"),
            Player = ReadCharacter(r, "the player"),
        };
        var opponents = Count(r, GameRuleController.MaxEnemies, "opponents");
        for (var i = 0; i < opponents; i++) p.Opponents.Add(ReadCharacter(r, $"opponent {i + 1}"));
        var keys = r.ReadInt32();
        if (keys != Input.KeyCount) throw new InvalidDataException($"it knows {keys} keys, this game {Input.KeyCount}");
        var buttons = r.ReadInt32();
        if (buttons != Input.PadButtonCount || buttons > 8) throw new InvalidDataException($"it knows {buttons} gamepad buttons, this game {Input.PadButtonCount}");
        var before = ReadInput(r);
        CheckInput(before, keys, buttons, "the input before the round");
        var frames = Count(r, int.MaxValue, "frames");
        p.UseFrames(ReplayFrames.Read(r, before, frames, (in ReplayFrame f) => CheckFrame(f, keys, buttons)));
        var sums = Count(r, frames + 1, "checksums");
        var lastStep = 0L;
        for (var i = 0; i < sums; i++)
        {
            var step = r.ReadInt64();
            if (step < lastStep) throw new InvalidDataException($"its checksum {i + 1} is at step {step}, before the one at step {lastStep}");
            lastStep = step;
            p.Checksums.Add((step, r.ReadUInt64()));
        }
        p.Outcome = Text(r, 256, "the round line");
        // Older replays end here.
        if (r.BaseStream.Position < r.BaseStream.Length)
        {
            p.Bindings = Text(r, 4096, "the key bindings");
            p.DragSensitivity = SettingManager.ClampSensitivity(r.ReadSingle());
        }
        return p;
    }

    // What a replay sets up is checked as it is read, as the stores' values are: a value out of range (a size that
    // breaks the physics, a billion spare lives) refuses the file in one sentence rather than playing it.
    private const int MaxStage = 1000;
    private const int MaxScreenPixels = 32768;
    private const double MinScale = 0.1, MaxScale = 10;
    private const int MaxLives = 100;
    private const int MaxRank = 1000;
    private const int MaxSkin = 10000;
    private const int MaxNameLength = 64;
    private const int MaxTypedLength = 1024;
    private const float MaxPointer = 1e6f;
    private const float MaxStick = 16f;
    private const float MaxScroll = 1e4f;

    private static int Within(int value, int min, int max, string what) =>
        value >= min && value <= max ? value : throw new InvalidDataException($"{what} is {value}, outside {min} to {max}");

    private static double Within(double value, double min, double max, string what) =>
        value >= min && value <= max
            ? value
            : throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{what} is {value}, outside {min} to {max}"));

    private static string Text(BinaryReader r, int maxLength, string what)
    {
        var text = r.ReadString();
        return text.Length <= maxLength ? text : throw new InvalidDataException($"{what} is {text.Length} characters long, more than {maxLength}");
    }

    // Called for every frame of a file: nothing is built unless a value is out of range.
    private static void CheckInput(in ReplayInput i, int keys, int buttons, string where)
    {
        if (!(Math.Abs(i.PointerX) <= MaxPointer)) Within(i.PointerX, -MaxPointer, MaxPointer, $"the pointer's x in {where}");
        if (!(Math.Abs(i.PointerY) <= MaxPointer)) Within(i.PointerY, -MaxPointer, MaxPointer, $"the pointer's y in {where}");
        if (!(Math.Abs(i.Scroll) <= MaxScroll)) Within(i.Scroll, -MaxScroll, MaxScroll, $"the wheel in {where}");
        if (!(Math.Abs(i.StickX) <= MaxStick)) Within(i.StickX, -MaxStick, MaxStick, $"the stick's x in {where}");
        if (!(Math.Abs(i.StickY) <= MaxStick)) Within(i.StickY, -MaxStick, MaxStick, $"the stick's y in {where}");
        if ((i.Typed ?? "").Length > MaxTypedLength) throw new InvalidDataException($"the text typed in {where} is longer than {MaxTypedLength} characters");
        if (keys < 128 && (keys < 64 ? i.KeysHigh != 0 || (i.KeysLow >> keys) != 0 : (i.KeysHigh >> (keys - 64)) != 0))
            throw new InvalidDataException($"{where} holds keys this game does not know");
        if (i.Pad < 0 || i.Pad >> buttons != 0) throw new InvalidDataException($"{where} holds gamepad buttons this game does not know");
    }

    private static void CheckFrame(in ReplayFrame f, int keys, int buttons)
    {
        // Speed 0 is a paused frame: real time passed, game time did not.
        if (!(f.RealDt >= 0f && f.RealDt <= 1f) || !(f.TimeScale >= 0f && f.TimeScale <= 100f))
            throw new InvalidDataException($"a frame lasts {f.RealDt} s at speed {f.TimeScale}");
        CheckInput(f.Input, keys, buttons, "a frame");
    }

    /// <summary>
    /// Reads an item count and refuses it before any loop trusts it; zero is allowed. For frames
    /// the bytes left are the real limit, which also keeps frames + 1 from overflowing.
    /// </summary>
    private static int Count(BinaryReader r, int max, string what)
    {
        var n = r.ReadInt32();
        // Each item takes at least a byte: more than the bytes left cannot be right.
        if (n < 0 || n > max || n > r.BaseStream.Length - r.BaseStream.Position) throw new InvalidDataException($"it counts {n} {what}");
        return n;
    }

    private static void WriteCharacter(BinaryWriter w, ReplayCharacter c)
    {
        w.Write(c.Name);
        w.Write(c.Rank);
        w.Write(c.Skin);
        w.Write(c.Colour.r);
        w.Write(c.Colour.g);
        w.Write(c.Colour.b);
        w.Write(c.Colour.a);
        w.Write(c.Scale);
        w.Write(c.Lives);
        w.Write(c.Behaviour);
    }

    private static ReplayCharacter ReadCharacter(BinaryReader r, string who)
    {
        var name = Text(r, MaxNameLength, $"the name of {who}");
        var rank = Within(r.ReadInt32(), 0, MaxRank, $"the rank of {who}");
        var skin = Within(r.ReadInt32(), -1, MaxSkin, $"the look of {who}");
        var colour = new Color(Channel(r, who), Channel(r, who), Channel(r, who), Channel(r, who));
        var scale = (float)Within(r.ReadSingle(), MinScale, MaxScale, $"the size of {who}");
        var lives = Within(r.ReadInt32(), 0, MaxLives, $"the number of spare lives of {who}");
        var behaviour = Within(r.ReadInt32(), -1, (int)AIInputWrapper.AiType.AttackPlayer, $"the behaviour of {who}");
        return new ReplayCharacter(name, rank, skin, colour, scale, lives, behaviour);
    }

    private static float Channel(BinaryReader r, string who) => (float)Within(r.ReadSingle(), 0, 4, $"a colour of {who}");

    private static void WriteInput(BinaryWriter w, in ReplayInput i)
    {
        w.Write(i.PointerX);
        w.Write(i.PointerY);
        w.Write(i.PointerHeld);
        w.Write(i.KeysLow);
        w.Write(i.KeysHigh);
        w.Write(i.Scroll);
        // BinaryWriter throws on a null string, and Typed is null in a default ReplayInput.
        w.Write(i.Typed ?? "");
        w.Write(i.StickX);
        w.Write(i.StickY);
        w.Write(i.Pad);
    }

    private static ReplayInput ReadInput(BinaryReader r) => new()
    {
        PointerX = r.ReadSingle(),
        PointerY = r.ReadSingle(),
        PointerHeld = r.ReadBoolean(),
        KeysLow = r.ReadUInt64(),
        KeysHigh = r.ReadUInt64(),
        Scroll = r.ReadSingle(),
        Typed = r.ReadString(),
        StickX = r.ReadSingle(),
        StickY = r.ReadSingle(),
        Pad = r.ReadInt32(),
    };
}
