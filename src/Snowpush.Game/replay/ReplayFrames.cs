using System.Collections;
using System.Text;

namespace Snowpush.Game;

/// <summary>
/// A round's frames, kept as the file keeps them: each a byte of flags followed by only what changed since the frame
/// before. A round of an hour is a few hundred kilobytes instead of a struct of some sixty bytes a frame, and a file
/// of millions of frames stays within a few times its size in memory. Frames are read in order, as playback does, in
/// constant time; any other index starts from the nearest mark, kept every <see cref="MarkEvery"/> frames.
/// </summary>
public sealed class ReplayFrames : IReadOnlyList<ReplayFrame>
{
    /// <summary>Checks a frame as it is read; throws when it is not one the game can play.</summary>
    public delegate void FrameCheck(in ReplayFrame frame);

    /// <summary>Frames between two marks, each holding the frame before it and where its bytes begin.</summary>
    public const int MarkEvery = 1024;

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

    private readonly MemoryStream data = new();
    private readonly BinaryWriter writer;
    private readonly BinaryReader reader;
    private readonly List<(long Offset, ReplayFrame Before)> marks = new();
    private ReplayInput before;
    private ReplayFrame last;

    // Where reading in order stands: the index of the next frame, its bytes, and the frame before it.
    private int cursor;
    private long cursorOffset;
    private ReplayFrame cursorBefore;

    public ReplayFrames()
    {
        writer = new BinaryWriter(data, Encoding.UTF8, leaveOpen: true);
        reader = new BinaryReader(data, Encoding.UTF8, leaveOpen: true);
        Reset(default);
    }

    public int Count { get; private set; }

    /// <summary>The bytes of the frames, as the file holds them.</summary>
    public long ByteLength => data.Length;

    /// <summary>The input before the first frame, which the first frame's changes count from; set before any frame is added.</summary>
    public ReplayInput Before
    {
        get => before;
        set
        {
            if (Count > 0) throw new InvalidOperationException("the frames count from the input before them: it is set before the first frame");
            Reset(value);
        }
    }

    private void Reset(ReplayInput input)
    {
        before = input;
        last = new ReplayFrame(float.NaN, float.NaN, input);
        cursor = 0;
        cursorOffset = 0;
        cursorBefore = last;
    }

    public void Add(in ReplayFrame frame)
    {
        if (Count % MarkEvery == 0) marks.Add((data.Length, last));
        data.Position = data.Length;
        Write(writer, last, frame);
        last = frame;
        Count++;
    }

    public ReplayFrame this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            // The newest frame, which recording asks for again and again.
            if (index == Count - 1) return last;
            if (index < cursor || index >= cursor + MarkEvery)
            {
                var (offset, frameBefore) = marks[index / MarkEvery];
                cursor = index / MarkEvery * MarkEvery;
                cursorOffset = offset;
                cursorBefore = frameBefore;
            }
            data.Position = cursorOffset;
            while (cursor < index)
            {
                cursorBefore = Read(reader, cursorBefore);
                cursor++;
            }
            var frame = Read(reader, cursorBefore);
            cursor++;
            cursorOffset = data.Position;
            cursorBefore = frame;
            return frame;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            // Rare (a tool or a test alters a recording): the frames after it count their changes from it, so all of
            // them are written again.
            var rebuilt = new ReplayFrames { Before = before };
            for (var i = 0; i < Count; i++) rebuilt.Add(i == index ? value : this[i]);
            data.SetLength(0);
            rebuilt.CopyTo(data);
            marks.Clear();
            marks.AddRange(rebuilt.marks);
            last = rebuilt.last;
            cursor = 0;
            cursorOffset = 0;
            cursorBefore = new ReplayFrame(float.NaN, float.NaN, before);
        }
    }

    /// <summary>Writes the frames' bytes as they are.</summary>
    public void CopyTo(Stream to)
    {
        to.Write(data.GetBuffer(), 0, (int)data.Length);
    }

    /// <summary>
    /// Reads <paramref name="count"/> frames from <paramref name="r"/>, each checked by <paramref name="check"/> as it
    /// is read; throws <see cref="InvalidDataException"/> (or an end of the stream) for frames that do not read.
    /// </summary>
    public static ReplayFrames Read(BinaryReader r, ReplayInput before, int count, FrameCheck check)
    {
        var frames = new ReplayFrames { Before = before };
        var start = r.BaseStream.Position;
        var previous = frames.last;
        for (var i = 0; i < count; i++)
        {
            if (i % MarkEvery == 0) frames.marks.Add((r.BaseStream.Position - start, previous));
            previous = Read(r, previous);
            check(previous);
        }
        // The bytes just checked are kept as they are: nothing is encoded twice.
        var end = r.BaseStream.Position;
        r.BaseStream.Position = start;
        var length = checked((int)(end - start));
        frames.data.SetLength(length);
        r.BaseStream.ReadExactly(frames.data.GetBuffer().AsSpan(0, length));
        frames.last = previous;
        frames.Count = count;
        return frames;
    }

    public IEnumerator<ReplayFrame> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // Bit for bit: a time step or position that differs in its last bit is a change.
    private static bool Same(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    private static void Write(BinaryWriter w, in ReplayFrame last, in ReplayFrame f)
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

    private static ReplayFrame Read(BinaryReader r, in ReplayFrame last)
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
