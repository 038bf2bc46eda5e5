/*
 * Covers what the audio layer does without a sound device: which plays it reports, how the current
 * music follows play and stop calls, what a new host resets, and how samples become WAV bytes.
 * `Clip` makes clips whose sample function counts its calls, so a test can show that no sound was
 * rendered.
 */
using System.Buffers.Binary;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Audio;

using Audio = Snowpush.Engine.Audio;

public sealed class AudioTests : EngineTest
{
    private int renders;

    private AudioClip Clip(string name) => new(name, () =>
    {
        renders++;
        return new float[100];
    });

    [Fact]
    public void WithoutADeviceEverySoundIsAcceptedSilentlyAndNeverMade()
    {
        var heard = new List<(string, float)>();
        Audio.Played += (c, v) => heard.Add((c.Name, v));
        var hit = Clip("hit");
        var music = Clip("music");

        Assert.False(Audio.IsAvailable);
        // A volume of 3 is reported as 1, while a null clip and volumes of zero or NaN are not
        // reported. Muting and a NaN master volume change nothing here: the play at 0.5 is still
        // heard as 0.5.
        Audio.Play(hit);
        Audio.Play(hit, volume: 3f, pitch: 100f);
        Audio.Play(null);
        Audio.Play(hit, volume: 0f);
        Audio.Play(hit, volume: float.NaN);
        Audio.Volume = float.NaN;
        Audio.Muted = true;
        Audio.Play(hit, 0.5f);
        Audio.PlayMusic(music);
        Audio.Preload([hit, music]);
        Host.RunSeconds(0.5f);

        Assert.Equal([("hit", 1f), ("hit", 1f), ("hit", 0.5f)], heard);
        Assert.Same(music, Audio.Music);
        Assert.Equal(0, renders);
        Assert.Empty(Errors);
        Assert.DoesNotContain(Logged, l => l.level == LogLevel.Warning);
    }

    [Fact]
    public void MusicFadesOutAndStopsAndANewHostStartsAtFullVolumeWithNoMusic()
    {
        var music = Clip("music");
        Audio.PlayMusic(music, fadeSeconds: 0.2f);
        Host.RunSeconds(0.3f);
        Assert.Same(music, Audio.Music);

        Audio.StopMusic(fadeSeconds: 0.5f);
        // The music reads as null as soon as the stop is asked for, though the fade has half a
        // second to run.
        Assert.Null(Audio.Music);
        Host.RunSeconds(0.6f);
        Audio.PlayMusic(music);
        Assert.Same(music, Audio.Music);

        Audio.Volume = 0.2f;
        Audio.Muted = true;
        // Making a host resets the static audio state, even while the earlier host is still there.
        using var next = new HeadlessHost();
        Assert.Null(Audio.Music);
        Assert.Equal((1f, false), (Audio.Volume, Audio.Muted));
    }

    /// <summary>
    /// A sample is scaled by 32767, then clipped to the range of a short: 0.5 gives 16383.5,
    /// rounded to 16384, and -1 gives -32767, so -32768 takes a value beyond full scale such as -9.
    /// NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-9f, -32768)]
    [InlineData(float.NaN, 0)]
    public void SamplesBecomeSixteenBitPcmClippedAtFullScale(float sample, short expected)
    {
        var bytes = WavFile.Encode([sample], 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // In the WAV header, offset 24 holds the sample rate, 40 the data size (one 16-bit sample,
        // so 2) and 4 the file size less its first 8 bytes. The samples begin at 44.
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
    }
}
