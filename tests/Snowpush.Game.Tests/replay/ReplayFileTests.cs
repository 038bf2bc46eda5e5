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
        };
        r.Opponents.Add(new ReplayCharacter("Lion", 3, 0, Color.Red, 1f, 0, 2));
        r.Opponents.Add(new ReplayCharacter("Pandy", 4, 5, Color.Blue, 1f, 0, 3));
        var input = r.InputBefore;
        for (var i = 0; i < frames; i++)
        {
            // Mostly the same frame again, now and then a drag, a key, a wheel turn, typed text or the stick.
            if (i % 17 == 3) input.PointerHeld = !input.PointerHeld;
            if (i % 5 == 0 && input.PointerHeld) input.PointerX += 1.5f;
            if (i % 23 == 7) input.KeysHigh ^= 1UL;
            input.Scroll = i % 31 == 0 ? -1f : 0f;
            input.Typed = i % 41 == 0 ? "é字" : "";
            if (i % 29 == 0) input.StickX = i / 100f;
            if (i % 37 == 0) input.Pad ^= 1 << (i % 3);
            r.Frames.Add(new ReplayFrame(i % 50 == 0 ? 1f / 30f : 1f / 60f, i < frames / 2 ? 1f : 4f, input));
        }
        r.Checksums.Add((0, 123UL));
        r.Checksums.Add((50, ulong.MaxValue));
        return r;
    }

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

        // Changes only: 600 more frames of nothing new add 600 bytes.
        var idle = Sample(600);
        for (var i = 0; i < 600; i++) idle.Frames.Add(idle.Frames[^1] with { Input = idle.Frames[^1].Input with { Scroll = 0f, Typed = "" } });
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
        Array.Resize(ref body, body.Length - 1);
        var forged = new byte[24 + body.Length + 32];
        bytes.AsSpan(0, 24).CopyTo(forged);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(forged.AsSpan(20), body.Length);
        body.CopyTo(forged, 24);
        System.Security.Cryptography.SHA256.HashData(forged.AsSpan(0, 24 + body.Length)).CopyTo(forged, 24 + body.Length);

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(forged, "forged"));
        Assert.Contains("damaged", e.Message);
    }
}
