/*
 * Checks that a replay written by ReplayFile.Write comes back equal from ReplayFile.Read, and that
 * an altered or impossible file is refused with a ReplayFileException. Sample builds a replay in
 * memory and Bytes turns it into a file's bytes; the tests start from these two. Three kinds of
 * refusal are tested apart: a hash that does not match, a body that does not read although its
 * hash matches, and a value out of range in a file otherwise well formed. One more test bounds the
 * memory spent on reading a very long replay.
 */
using Snowpush.Game.Characters;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Replays;

public sealed class ReplayFileTests
{
    private static Replay Sample(int frames)
    {
        var r = new Replay
        {
            GameVersion = "9.9.9",
            Random = RandomState.FromSeed(42),
            StepRemainder = 0.013,
            Stage = 2,
            TimeOfDay = 1,
            PlaysAtThisTime = 1,
            Autoplay = false,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            DpiScale = 2f,
            Player = new ReplayCharacter("玩家", 7, 3, new Color(0.1f, 0.2f, 0.3f, 1f), 1.25f, 1, -1),
            InputBefore = new ReplayInput { PointerX = 5f, PointerY = 6f, KeysLow = 1UL << (int)Key.W, Typed = "" },
            Outcome = "place=1/3 kills=2 ball=1.50 seconds=42.0",
            Bindings = "Throw=F,,South",
            DragSensitivity = 1.5f,
        };
        r.Opponents.Add(new ReplayCharacter("Lion", 3, 0, Color.Red, 1f, 0, 2));
        r.Opponents.Add(new ReplayCharacter("Pandy", 4, 5, Color.Blue, 1f, 0, 3));
        // This one value is altered and carried on through the loop, so a frame differs in input
        // from the one before only where a condition below fires.
        var input = r.InputBefore;
        for (var i = 0; i < frames; i++)
        {
            // Mostly the same frame again, now and then a drag, a key, a wheel turn, typed text or the stick.
            if (i % 17 == 3) input.PointerHeld = !input.PointerHeld;
            if (i % 5 == 0 && input.PointerHeld) input.PointerX += 1.5f;
            if (i % 23 == 7) input.KeysHigh ^= 1UL;
            // A wheel turn and typed text last a single frame, so each brings two changes to the
            // recording: one as it appears, one as it is cleared on the next frame.
            input.Scroll = i % 31 == 0 ? -1f : 0f;
            input.Typed = i % 41 == 0 ? "é字" : "";
            if (i % 29 == 0) input.StickX = i / 100f;
            // Frame 0 flips bit 0, frame 37 bit 1, frame 74 bit 2 and frame 111 bit 0 again, so
            // bits are cleared as well as set.
            if (i % 37 == 0) input.Pad ^= 1 << (i % 3);
            r.Frames.Add(new ReplayFrame(i % 50 == 0 ? 1f / 30f : 1f / 60f, i < frames / 2 ? 1f : 4f, input));
        }
        r.Checksums.Add((0, 123UL));
        r.Checksums.Add((50, ulong.MaxValue));
        return r;
    }

    /// <summary>
    /// Goes through the real writer, so whatever the replay holds gets a matching hash, values out
    /// of range included. A test that needs a wrong hash must alter the array afterwards.
    /// </summary>
    private static byte[] Bytes(Replay r)
    {
        using var s = new MemoryStream();
        ReplayFile.Write(r, s);
        return s.ToArray();
    }

    [Fact]
    public void EverythingWrittenReadsBackAndARepeatedFrameCostsOneByte()
    {
        var r = Sample(600);
        r.Difficulty = OpponentDifficulty.Fierce;
        var bytes = Bytes(r);
        var back = ReplayFile.Read(bytes, "sample");

        Assert.Equal(r.GameVersion, back.GameVersion);
        Assert.Equal(r.Random, back.Random);
        Assert.Equal(r.StepRemainder, back.StepRemainder);
        Assert.Equal((r.Stage, r.TimeOfDay, r.PlaysAtThisTime, r.Autoplay, r.Difficulty), (back.Stage, back.TimeOfDay, back.PlaysAtThisTime, back.Autoplay, back.Difficulty));
        Assert.Equal((r.ScreenWidth, r.ScreenHeight, r.DpiScale), (back.ScreenWidth, back.ScreenHeight, back.DpiScale));
        Assert.Equal(r.Player, back.Player);
        Assert.Equal(r.Opponents, back.Opponents);
        Assert.Equal(r.InputBefore, back.InputBefore);
        Assert.Equal(r.Frames, back.Frames);
        Assert.Equal(r.Checksums, back.Checksums);
        Assert.Equal(r.Outcome, back.Outcome);
        Assert.Equal((r.Bindings, r.DragSensitivity), (back.Bindings, back.DragSensitivity));

        // Changes only: 600 more frames of nothing new add 600 bytes.
        var idle = Sample(600);
        // Each added frame copies the one just appended. The sample's last frame, 599, has neither
        // scroll nor text, so all 600 are plain repeats of it.
        for (var i = 0; i < 600; i++) idle.Frames.Add(idle.Frames[^1] with { Input = idle.Frames[^1].Input with { Scroll = 0f, Typed = "" } });
        // Both files share their first 600 frames, so the difference is what the repeats cost,
        // with ten bytes of slack for anything else that grows with the frame count.
        Assert.InRange(Bytes(idle).Length - bytes.Length, 600, 610);
    }

    // Where a changed byte leaves a body that still reads, so only the file's SHA-256 can tell: offsets from the
    // file's start (tag 16, version 4, length 4, then the version text "9.9.9" in 6) or from its end (hash 32, then
    // the outcome text in 41 bytes and the last checksum in 8).
    [Theory]
    [InlineData("the random source", 30, false)]
    [InlineData("the last checksum", 32 + 41 + 1, true)]
    [InlineData("the outcome's last digit", 32 + 1, true)]
    public void ABodyChangedUnderAnUnchangedLengthIsRefusedAsDamaged(string what, int offset, bool fromEnd)
    {
        var bytes = Bytes(Sample(60));
        // Counted from the end, 33 is the last byte before the hash: the final 0 of
        // "seconds=42.0", which the flipped bit turns into 1. In the same way 74 is the byte just
        // ahead of the outcome text, the last one of the last checksum.
        var at = fromEnd ? bytes.Length - offset : offset;
        bytes[at] ^= 0x01;

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bytes, what));
        Assert.Equal($"the replay {what} is damaged (its checksum does not match)", e.Message);
    }

    [Fact]
    public void AFileWhoseBodyDoesNotReadIsRefusedEvenWithAMatchingChecksum()
    {
        // As a faulty build could write it: a frame without its time step.
        var r = Sample(3);
        var bytes = Bytes(r);
        var body = bytes.AsSpan(24, bytes.Length - 24 - 32).ToArray();
        // The byte dropped is the body's last, which belongs to the outcome text.
        Array.Resize(ref body, body.Length - 1);
        var forged = new byte[24 + body.Length + 32];
        bytes.AsSpan(0, 24).CopyTo(forged);
        // The length, at offset 20 behind the tag and the version, must tell of the shortened
        // body, and the hash is then taken over header and body together. With both in agreement,
        // only the reading of the body itself can refuse the file.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(forged.AsSpan(20), body.Length);
        body.CopyTo(forged, 24);
        System.Security.Cryptography.SHA256.HashData(forged.AsSpan(0, 24 + body.Length)).CopyTo(forged, 24 + body.Length);

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(forged, "forged"));
        Assert.Contains("damaged", e.Message);
    }

    /// <summary>
    /// The first string also picks the case in the test's switch, so the two must be spelled alike:
    /// one without a case leaves the sample whole, and the test fails because nothing is thrown.
    /// Messages count opponents from 1, so Opponents[1] is "opponent 2". The size 1e30f is shown
    /// widened to a double, hence 1.0000000150474662E+30.
    /// </summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        { "a player turned inside out", "the size of the player is -1" },
        { "a player the size of a planet", "the size of the player is 1.0000000150474662E+30" },
        { "an opponent of no size", "the size of opponent 2 is NaN" },
        { "an opponent who never runs out of lives", "the number of spare lives of opponent 1 is 2147483647" },
        { "a stage before the first", "the stage is -1" },
        { "a time of day that is none", "the time of day is 7" },
        { "a colour past white", "a colour of opponent 1 is Infinity" },
        { "a stick at infinity", "the stick's x in a frame is Infinity" },
        { "a pointer that is no number", "the pointer's y in the input before the round is NaN" },
        { "a behaviour the game does not have", "the behaviour of opponent 2 is 9" },
        { "a screen of no pixels", "the screen's width is 0" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_refuses_the_file_in_one_sentence_naming_it(string damage, string named)
    {
        var r = Sample(5);
        switch (damage)
        {
            case "a player turned inside out": r.Player = r.Player with { Scale = -1f }; break;
            case "a player the size of a planet": r.Player = r.Player with { Scale = 1e30f }; break;
            case "an opponent of no size": r.Opponents[1] = r.Opponents[1] with { Scale = float.NaN }; break;
            case "an opponent who never runs out of lives": r.Opponents[0] = r.Opponents[0] with { Lives = int.MaxValue }; break;
            case "a stage before the first": r.Stage = -1; break;
            case "a time of day that is none": r.TimeOfDay = 7; break;
            case "a colour past white": r.Opponents[0] = r.Opponents[0] with { Colour = new Color(float.PositiveInfinity, 0f, 0f, 1f) }; break;
            case "a stick at infinity":
                var last = r.Frames[^1];
                r.Frames.Add(last with { Input = last.Input with { StickX = float.PositiveInfinity } });
                break;
            case "a pointer that is no number":
                // The fresh replay is given a player and a screen that pass, since a screen width
                // of 0 is refused in its own right and the message must name the pointer.
                var withNaN = new Replay { InputBefore = r.InputBefore with { PointerY = float.NaN }, Player = r.Player, ScreenWidth = 8, ScreenHeight = 8 };
                r = withNaN;
                break;
            case "a behaviour the game does not have": r.Opponents[1] = r.Opponents[1] with { Behaviour = 9 }; break;
            case "a screen of no pixels": r.ScreenWidth = 0; break;
        }

        // Only Read is told the name "crafted", so the message's opening shows that the refusal
        // came from reading and not from the writer.
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(Bytes(r), "crafted"));

        Assert.StartsWith("the replay crafted is damaged (", e.Message);
        Assert.Contains(named, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Frames_are_kept_compact_in_memory_and_read_in_any_order()
    {
        // Four million frames of one byte each: a struct a frame would take a quarter of a gigabyte.
        const int count = 4_000_000;
        var r = Sample(3);
        for (var i = 0; i < count; i++) r.Frames.Add(r.Frames[^1] with { Input = r.Frames[^1].Input with { Scroll = 0f, Typed = "" } });
        var bytes = Bytes(r);

        // This counter only grows and takes in what was freed since, so the difference is
        // everything Read allocated on this thread, temporary buffers too. The file is a little
        // over four million bytes, which puts the limit near twelve million.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var back = ReplayFile.Read(bytes, "long");
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(count + 3, back.Frames.Count);
        Assert.True(allocated < 3L * bytes.Length, $"{allocated} bytes allocated to read a file of {bytes.Length}");
        // Random access and in-order reading agree.
        Assert.Equal(r.Frames[2], back.Frames[2]);
        Assert.Equal(r.Frames[count + 2], back.Frames[count + 2]);
        Assert.Equal(r.Frames[1], back.Frames[1]);
        Assert.Equal(r.Frames[ReplayFrames.MarkEvery * 3 + 7], back.Frames[ReplayFrames.MarkEvery * 3 + 7]);
    }
}
