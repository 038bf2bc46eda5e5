namespace Snowpush.Game;

/// <summary>
/// The little synthesiser the game's sounds are made with: tones that glide and decay, filtered noise, all
/// added into a buffer of samples. Every sound of the game is a few lines of these, so nothing is shipped as a file.
/// </summary>
public static class Synth
{
    public const int Rate = Engine.AudioClip.DefaultSampleRate;

    public enum Shape
    {
        Sine,
        Triangle,
        /// <summary>A square with its corners rounded off, less harsh than a true one.</summary>
        Soft,
    }

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>
    /// Adds a note: from <paramref name="start"/> for <paramref name="length"/> seconds, its pitch gliding from
    /// <paramref name="from"/> to <paramref name="to"/> Hz, rising over <paramref name="attack"/> and then dying
    /// away with the time constant <paramref name="decay"/>. With <paramref name="wrap"/> a note that runs past
    /// the end goes on from the start (for loops).
    /// </summary>
    public static void Tone(float[] buffer, float start, float length, float from, float to, float gain, Shape shape = Shape.Sine,
        float attack = 0.005f, float decay = 0.2f, float vibrato = 0f, bool wrap = false)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var k = count <= 1 ? 0f : i / (float)(count - 1);
            // Glides run evenly in pitch, as the ear hears them.
            var f = to == from ? from : from * MathF.Pow(to / from, k);
            if (vibrato > 0f) f *= 1f + vibrato * MathF.Sin(MathF.Tau * 5.5f * t);
            phase += f / Rate;
            var p = (float)(phase - Math.Floor(phase));
            var v = shape switch
            {
                Shape.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Shape.Soft => MathF.Tanh(3f * MathF.Sin(MathF.Tau * p)) * 0.8f,
                _ => MathF.Sin(MathF.Tau * p),
            };
            Add(buffer, first + i, v * gain * Envelope(t, length, attack, decay), wrap);
        }
    }

    /// <summary>
    /// Adds noise through a low-pass filter whose corner moves from <paramref name="fromHz"/> to <paramref name="toHz"/>;
    /// with <paramref name="highPassHz"/> the rumble below that is taken out as well.
    /// </summary>
    public static void Noise(float[] buffer, float start, float length, float gain, float fromHz, float toHz, int seed,
        float attack = 0.002f, float decay = 0.1f, float highPassHz = 0f, bool wrap = false)
    {
        var random = new Random(seed);
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        float low = 0f, floor = 0f;
        var highAlpha = highPassHz > 0f ? Alpha(highPassHz) : 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var k = count <= 1 ? 0f : i / (float)(count - 1);
            var corner = toHz == fromHz ? fromHz : fromHz * MathF.Pow(toHz / fromHz, k);
            low += Alpha(corner) * ((float)(random.NextDouble() * 2.0 - 1.0) - low);
            var v = low;
            if (highAlpha > 0f)
            {
                floor += highAlpha * (low - floor);
                v = low - floor;
            }
            Add(buffer, first + i, v * gain * Envelope(t, length, attack, decay), wrap);
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return buffer;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    /// <summary>A note's frequency from its distance in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var fall = decay > 0f ? MathF.Exp(-MathF.Max(0f, t - attack) / decay) : 1f;
        // The last few milliseconds fade to nothing, so a note never ends in a click.
        var tail = MathF.Min(1f, (length - t) / 0.006f);
        return rise * fall * MathF.Max(0f, tail);
    }

    private static float Alpha(float cornerHz) => 1f - MathF.Exp(-MathF.Tau * MathF.Min(cornerHz, Rate * 0.45f) / Rate);

    private static void Add(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap) index %= buffer.Length;
        else if (index >= buffer.Length) return;
        buffer[index] += value;
    }
}
