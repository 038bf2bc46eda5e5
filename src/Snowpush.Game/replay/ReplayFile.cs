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
    private const int PreambleLength = 16 + 4 + 4;

    /// <summary>Larger than any round could make; a bigger file is not one of ours.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    [Flags]
    private enum Changed : byte
    {
        Dt = 1,
        Pointer = 2,
        Held = 4,
        Keys = 8,
        Scroll = 16,
        Typed = 32,
        Stick = 64,
        Pad = 128,
    }

    /// <summary>Writes the replay to a file, replacing it whole (never a half-written file in its place).</summary>
    public static void Save(Replay replay, string path)
    {
        using var buffer = new MemoryStream();
        Write(replay, buffer);
        AtomicFile.WriteAllBytes(path, buffer.ToArray());
    }

    public static void Write(Replay replay, Stream to)
    {
        using var body = new MemoryStream();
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
        var hash = SHA256.HashData(all.GetBuffer().AsSpan(0, (int)all.Length));
        all.Write(hash);
        all.Position = 0;
        all.CopyTo(to);
    }

    /// <summary>Reads and checks a replay file; a file that cannot be played throws <see cref="ReplayFileException"/>.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException($"there is no replay file {path}");
            if (info.Length > MaxBytes) throw new ReplayFileException($"{path} is not a Snowpush replay (it is far too large)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"the replay {path} cannot be read: {e.Message}");
        }
        return Read(bytes, path);
    }

    public static Replay Read(byte[] bytes, string name)
    {
        if (bytes.Length < Tag.Length || !bytes.AsSpan(0, Tag.Length).SequenceEqual(Tag))
            throw new ReplayFileException($"{name} is not a Snowpush replay");
        if (bytes.Length < PreambleLength) throw new ReplayFileException($"the replay {name} is cut short");
        var version = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
        if (version != Replay.FormatVersion)
            throw new ReplayFileException($"the replay {name} is in format version {version}; this game plays version {Replay.FormatVersion} only");
        var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(20));
        if (length < 0) throw new ReplayFileException($"the replay {name} is damaged");
        var whole = (long)PreambleLength + length + HashLength;
        if (bytes.Length < whole) throw new ReplayFileException($"the replay {name} is cut short");
        if (bytes.Length > whole) throw new ReplayFileException($"the replay {name} is damaged (it goes on past its end)");
        var hash = SHA256.HashData(bytes.AsSpan(0, PreambleLength + length));
        if (!hash.AsSpan().SequenceEqual(bytes.AsSpan(PreambleLength + length, HashLength)))
            throw new ReplayFileException($"the replay {name} is damaged (its checksum does not match)");
        try
        {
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
        var last = new ReplayFrame(float.NaN, float.NaN, before);
        foreach (var f in p.Frames)
        {
            WriteFrame(w, last, f);
            last = f;
        }
        w.Write(p.Checksums.Count);
        foreach (var (step, sum) in p.Checksums)
        {
            w.Write(step);
            w.Write(sum);
        }
        w.Write(p.Outcome);
    }

    private static OpponentDifficulty ReadDifficulty(BinaryReader r)
    {
        var d = r.ReadInt32();
        if (!Enum.IsDefined((OpponentDifficulty)d)) throw new InvalidDataException($"it names difficulty {d}, which this game does not have");
        return (OpponentDifficulty)d;
    }

    private static Replay ReadBody(BinaryReader r)
    {
        var p = new Replay
        {
            GameVersion = r.ReadString(),
            Random = new RandomState(r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64()),
            StepRemainder = r.ReadDouble(),
            Stage = r.ReadInt32(),
            TimeOfDay = r.ReadInt32(),
            PlaysAtThisTime = r.ReadInt32(),
            Difficulty = ReadDifficulty(r),
            Autoplay = r.ReadBoolean(),
            ScreenWidth = r.ReadInt32(),
            ScreenHeight = r.ReadInt32(),
            DpiScale = r.ReadSingle(),
            Player = ReadCharacter(r),
        };
        var opponents = Count(r, GameRuleController.MaxEnemies, "opponents");
        for (var i = 0; i < opponents; i++) p.Opponents.Add(ReadCharacter(r));
        var keys = r.ReadInt32();
        if (keys != Input.KeyCount) throw new InvalidDataException($"it knows {keys} keys, this game {Input.KeyCount}");
        var buttons = r.ReadInt32();
        if (buttons != Input.PadButtonCount || buttons > 8) throw new InvalidDataException($"it knows {buttons} gamepad buttons, this game {Input.PadButtonCount}");
        p.InputBefore = ReadInput(r);
        var frames = Count(r, int.MaxValue, "frames");
        var last = new ReplayFrame(float.NaN, float.NaN, p.InputBefore);
        for (var i = 0; i < frames; i++)
        {
            last = ReadFrame(r, last);
            p.Frames.Add(last);
        }
        var sums = Count(r, frames + 1, "checksums");
        for (var i = 0; i < sums; i++) p.Checksums.Add((r.ReadInt64(), r.ReadUInt64()));
        p.Outcome = r.ReadString();
        return p;
    }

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

    private static ReplayCharacter ReadCharacter(BinaryReader r) => new(
        r.ReadString(), r.ReadInt32(), r.ReadInt32(),
        new Color(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
        r.ReadSingle(), r.ReadInt32(), r.ReadInt32());

    private static void WriteInput(BinaryWriter w, in ReplayInput i)
    {
        w.Write(i.PointerX);
        w.Write(i.PointerY);
        w.Write(i.PointerHeld);
        w.Write(i.KeysLow);
        w.Write(i.KeysHigh);
        w.Write(i.Scroll);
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

    // Bit for bit: a time step or position that differs in its last bit is a change.
    private static bool Same(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    private static void WriteFrame(BinaryWriter w, in ReplayFrame last, in ReplayFrame f)
    {
        var a = last.Input;
        var b = f.Input;
        Changed c = 0;
        if (!Same(last.RealDt, f.RealDt) || !Same(last.TimeScale, f.TimeScale)) c |= Changed.Dt;
        if (!Same(a.PointerX, b.PointerX) || !Same(a.PointerY, b.PointerY)) c |= Changed.Pointer;
        if (a.PointerHeld != b.PointerHeld) c |= Changed.Held;
        if (a.KeysLow != b.KeysLow || a.KeysHigh != b.KeysHigh) c |= Changed.Keys;
        // The wheel and typed text belong to their frame alone.
        if (!Same(b.Scroll, 0f)) c |= Changed.Scroll;
        if (!string.IsNullOrEmpty(b.Typed)) c |= Changed.Typed;
        if (!Same(a.StickX, b.StickX) || !Same(a.StickY, b.StickY)) c |= Changed.Stick;
        if (a.Pad != b.Pad) c |= Changed.Pad;
        w.Write((byte)c);
        if ((c & Changed.Dt) != 0)
        {
            w.Write(f.RealDt);
            w.Write(f.TimeScale);
        }
        if ((c & Changed.Pointer) != 0)
        {
            w.Write(b.PointerX);
            w.Write(b.PointerY);
        }
        if ((c & Changed.Keys) != 0)
        {
            w.Write(b.KeysLow);
            w.Write(b.KeysHigh);
        }
        if ((c & Changed.Scroll) != 0) w.Write(b.Scroll);
        if ((c & Changed.Typed) != 0) w.Write(b.Typed!);
        if ((c & Changed.Stick) != 0)
        {
            w.Write(b.StickX);
            w.Write(b.StickY);
        }
        if ((c & Changed.Pad) != 0) w.Write((byte)b.Pad);
    }

    private static ReplayFrame ReadFrame(BinaryReader r, in ReplayFrame last)
    {
        var c = (Changed)r.ReadByte();
        var dt = last.RealDt;
        var scale = last.TimeScale;
        var i = last.Input;
        if ((c & Changed.Dt) != 0)
        {
            dt = r.ReadSingle();
            scale = r.ReadSingle();
        }
        // Speed 0 is a paused frame: real time passed, game time did not.
        if (!(dt >= 0f && dt <= 1f) || !(scale >= 0f && scale <= 100f)) throw new InvalidDataException($"a frame lasts {dt} s at speed {scale}");
        if ((c & Changed.Pointer) != 0)
        {
            i.PointerX = r.ReadSingle();
            i.PointerY = r.ReadSingle();
        }
        if ((c & Changed.Held) != 0) i.PointerHeld = !i.PointerHeld;
        if ((c & Changed.Keys) != 0)
        {
            i.KeysLow = r.ReadUInt64();
            i.KeysHigh = r.ReadUInt64();
        }
        i.Scroll = (c & Changed.Scroll) != 0 ? r.ReadSingle() : 0f;
        i.Typed = (c & Changed.Typed) != 0 ? r.ReadString() : "";
        if ((c & Changed.Stick) != 0)
        {
            i.StickX = r.ReadSingle();
            i.StickY = r.ReadSingle();
        }
        if ((c & Changed.Pad) != 0) i.Pad = r.ReadByte();
        return new ReplayFrame(dt, scale, i);
    }
}
