using Snowpush.Engine;
using static Snowpush.Game.Synth;

namespace Snowpush.Game;

/// <summary>
/// Every sound of the game, made in code by <see cref="Synth"/> the first time it is needed. Soft, rounded
/// sounds to match the look: snow crunches and puffs rather than bangs, bells rather than buzzers.
/// </summary>
public static class SoundBank
{
    /// <summary>One crunch of snow under the rolling ball; played again and again as it rolls.</summary>
    public static readonly AudioClip Roll = new("Roll", static () =>
    {
        var b = Buffer(0.11f);
        Noise(b, 0f, 0.11f, 0.9f, 2200f, 700f, seed: 1, attack: 0.004f, decay: 0.035f, highPassHz: 150f);
        Noise(b, 0.012f, 0.06f, 0.5f, 4000f, 1500f, seed: 2, attack: 0.001f, decay: 0.012f, highPassHz: 600f);
        return Normalize(b, 0.6f);
    });

    /// <summary>The ball has grown a size: a little rising plink.</summary>
    public static readonly AudioClip Grow = new("Grow", static () =>
    {
        var b = Buffer(0.2f);
        Tone(b, 0f, 0.2f, Note(7), Note(14), 0.6f, Shape.Triangle, attack: 0.004f, decay: 0.07f);
        Tone(b, 0f, 0.2f, Note(19), Note(26), 0.2f, Shape.Sine, attack: 0.002f, decay: 0.05f);
        return Normalize(b, 0.55f);
    });

    /// <summary>A throw: air rushing past.</summary>
    public static readonly AudioClip Throw = new("Throw", static () =>
    {
        var b = Buffer(0.34f);
        Noise(b, 0f, 0.34f, 1f, 500f, 3200f, seed: 3, attack: 0.09f, decay: 0.11f, highPassHz: 300f);
        return Normalize(b, 0.7f);
    });

    /// <summary>A ball knocks a character: a soft heavy thump.</summary>
    public static readonly AudioClip Hit = new("Hit", static () =>
    {
        var b = Buffer(0.3f);
        Tone(b, 0f, 0.3f, 150f, 48f, 1f, Shape.Sine, attack: 0.002f, decay: 0.09f);
        Noise(b, 0f, 0.08f, 0.6f, 1500f, 400f, seed: 4, attack: 0.001f, decay: 0.025f);
        return Normalize(b, 0.9f);
    });

    /// <summary>A ball bursts into powder.</summary>
    public static readonly AudioClip Crash = new("Crash", static () =>
    {
        var b = Buffer(0.45f);
        Noise(b, 0f, 0.45f, 1f, 3200f, 450f, seed: 5, attack: 0.003f, decay: 0.12f, highPassHz: 120f);
        var grains = new Random(6);
        for (var i = 0; i < 9; i++)
            Noise(b, (float)grains.NextDouble() * 0.25f, 0.03f, 0.5f, 5000f, 2500f, seed: 10 + i, attack: 0.001f, decay: 0.008f, highPassHz: 900f);
        return Normalize(b, 0.75f);
    });

    /// <summary>A character falls into the sea: a splash and a few bubbles.</summary>
    public static readonly AudioClip Splash = new("Splash", static () =>
    {
        var b = Buffer(0.9f);
        Noise(b, 0f, 0.9f, 1f, 2800f, 260f, seed: 7, attack: 0.008f, decay: 0.22f, highPassHz: 80f);
        var bubbles = new Random(8);
        for (var i = 0; i < 6; i++)
        {
            var f = 280f + (float)bubbles.NextDouble() * 300f;
            Tone(b, 0.12f + (float)bubbles.NextDouble() * 0.5f, 0.05f, f, f * 2.6f, 0.25f, Shape.Sine, attack: 0.004f, decay: 0.02f);
        }
        return Normalize(b, 0.8f);
    });

    /// <summary>The rescue claw: a servo whirring up between two ratchet clicks.</summary>
    public static readonly AudioClip Claw = new("Claw", static () =>
    {
        var b = Buffer(0.8f);
        Tone(b, 0.04f, 0.72f, 170f, 330f, 0.35f, Shape.Soft, attack: 0.08f, decay: 0.6f, vibrato: 0.03f);
        for (var i = 0; i < 3; i++)
        {
            Noise(b, 0.02f * i, 0.02f, 0.9f, 6000f, 3000f, seed: 20 + i, attack: 0.001f, decay: 0.004f, highPassHz: 1500f);
            Noise(b, 0.7f + 0.025f * i, 0.02f, 0.9f, 6000f, 3000f, seed: 30 + i, attack: 0.001f, decay: 0.004f, highPassHz: 1500f);
        }
        return Normalize(b, 0.6f);
    });

    /// <summary>The ready caption: one soft bell.</summary>
    public static readonly AudioClip Ready = new("Ready", static () =>
    {
        var b = Buffer(0.7f);
        Bell(b, 0f, Note(3), 0.7f, 0.22f);
        return Normalize(b, 0.6f);
    });

    /// <summary>The go caption: a brighter chord of bells, a fifth above.</summary>
    public static readonly AudioClip Go = new("Go", static () =>
    {
        var b = Buffer(0.9f);
        Bell(b, 0f, Note(15), 0.9f, 0.3f);
        Bell(b, 0f, Note(19), 0.9f, 0.3f);
        Bell(b, 0.005f, Note(22), 0.895f, 0.3f);
        return Normalize(b, 0.7f);
    });

    /// <summary>The player knocked someone out: two quick rising chimes.</summary>
    public static readonly AudioClip Kill = new("Kill", static () =>
    {
        var b = Buffer(0.45f);
        Bell(b, 0f, Note(14), 0.3f, 0.08f);
        Bell(b, 0.08f, Note(19), 0.37f, 0.14f);
        return Normalize(b, 0.65f);
    });

    /// <summary>The round is won: a little fanfare that ends on a held, shimmering chord.</summary>
    public static readonly AudioClip Win = new("Win", static () =>
    {
        var b = Buffer(1.6f);
        int[] steps = [3, 7, 10, 15];
        for (var i = 0; i < steps.Length; i++)
            Tone(b, i * 0.12f, 0.3f, Note(steps[i]), Note(steps[i]), 0.5f, Shape.Triangle, attack: 0.004f, decay: 0.12f);
        foreach (var s in steps)
            Tone(b, 0.48f, 1.1f, Note(s), Note(s), 0.3f, Shape.Triangle, attack: 0.01f, decay: 0.45f, vibrato: 0.006f);
        return Normalize(b, 0.7f);
    });

    /// <summary>The round is lost: three notes sliding down, the last drawn out.</summary>
    public static readonly AudioClip Lose = new("Lose", static () =>
    {
        var b = Buffer(1.4f);
        Tone(b, 0f, 0.3f, Note(-2), Note(-3), 0.55f, Shape.Triangle, attack: 0.01f, decay: 0.2f);
        Tone(b, 0.3f, 0.3f, Note(-3), Note(-4), 0.55f, Shape.Triangle, attack: 0.01f, decay: 0.2f);
        Tone(b, 0.6f, 0.8f, Note(-4), Note(-7), 0.55f, Shape.Triangle, attack: 0.01f, decay: 0.4f, vibrato: 0.012f);
        return Normalize(b, 0.6f);
    });

    /// <summary>A button pressed: a short soft pop.</summary>
    public static readonly AudioClip Button = new("Button", static () =>
    {
        var b = Buffer(0.08f);
        Tone(b, 0f, 0.08f, 950f, 520f, 1f, Shape.Sine, attack: 0.002f, decay: 0.022f);
        Noise(b, 0f, 0.01f, 0.3f, 5000f, 5000f, seed: 40, attack: 0.0005f, decay: 0.003f, highPassHz: 2000f);
        return Normalize(b, 0.5f);
    });

    /// <summary>A star reaching the rank gauge: a high tink (played higher for each star that follows).</summary>
    public static readonly AudioClip Star = new("Star", static () =>
    {
        var b = Buffer(0.22f);
        Bell(b, 0f, Note(22), 0.22f, 0.06f);
        return Normalize(b, 0.4f);
    });

    /// <summary>The roulette's pointer passing a divider: a dry wooden tick.</summary>
    public static readonly AudioClip Tick = new("Tick", static () =>
    {
        var b = Buffer(0.04f);
        Tone(b, 0f, 0.04f, 1900f, 1200f, 0.6f, Shape.Sine, attack: 0.0005f, decay: 0.008f);
        Noise(b, 0f, 0.01f, 0.6f, 7000f, 4000f, seed: 41, attack: 0.0005f, decay: 0.002f, highPassHz: 2500f);
        return Normalize(b, 0.45f);
    });

    /// <summary>The title's music: a calm loop of pads, a soft bass and a music-box tune.</summary>
    public static readonly AudioClip TitleMusic = new("TitleMusic", TitleTheme.Render);

    /// <summary>Every sound, for making them ahead of use.</summary>
    public static IReadOnlyList<AudioClip> All { get; } =
        [Roll, Grow, Throw, Hit, Crash, Splash, Claw, Ready, Go, Kill, Win, Lose, Button, Star, Tick, TitleMusic];

    /// <summary>A bell: the note, its octave and a faint inharmonic partial, each dying away faster than the last.</summary>
    internal static void Bell(float[] b, float start, float frequency, float length, float decay, bool wrap = false)
    {
        Tone(b, start, length, frequency, frequency, 0.6f, Shape.Sine, attack: 0.002f, decay: decay, wrap: wrap);
        Tone(b, start, length, frequency * 2f, frequency * 2f, 0.25f, Shape.Sine, attack: 0.001f, decay: decay * 0.5f, wrap: wrap);
        Tone(b, start, length, frequency * 2.76f, frequency * 2.76f, 0.1f, Shape.Sine, attack: 0.001f, decay: decay * 0.3f, wrap: wrap);
    }
}
