using static Snowpush.Game.Synth;

namespace Snowpush.Game;

/// <summary>
/// The title's music, written out note by note: eight bars at 90 beats a minute over C, A minor, F and G, with
/// soft pads, a bass on the first and third beats, a music-box tune and a faint shaker. Notes that ring past
/// the end carry on from the start, so the loop has no seam.
/// </summary>
internal static class TitleTheme
{
    private const float Beat = 60f / 90f;
    private const int Beats = 32;

    // Chord tones in semitones from A4, two bars each.
    private static readonly int[][] chords =
    [
        [-9, -5, -2],
        [-12, -9, -5],
        [-16, -12, -9],
        [-14, -10, -7],
    ];

    private static readonly int[] bass = [-21, -24, -28, -26];

    // (beat, semitones from A4): a pentatonic tune that answers itself every two bars.
    private static readonly (float beat, int note)[] tune =
    [
        (0f, 7), (1f, 10), (2f, 15), (3.5f, 10),
        (4f, 12), (5f, 10), (6f, 7),
        (8f, 12), (9f, 15), (10f, 12), (11.5f, 7),
        (12f, 10), (13f, 7), (14f, 3),
        (16f, 5), (17f, 7), (18f, 12), (19.5f, 10),
        (20f, 7), (21f, 5), (22f, 3),
        (24f, 14), (25f, 10), (26f, 5), (27.5f, 10),
        (28f, 14), (29f, 17), (30f, 14), (31f, 10),
    ];

    public static float[] Render()
    {
        var b = Buffer(Beats * Beat);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * 8 * Beat;
            foreach (var n in chords[c])
            {
                // Two voices a hair apart in pitch make the pad breathe.
                Tone(b, start, 8.8f * Beat, Note(n), Note(n), 0.11f, Shape.Sine, attack: 0.9f, decay: 5f, wrap: true);
                Tone(b, start, 8.8f * Beat, Note(n) * 1.004f, Note(n) * 1.004f, 0.07f, Shape.Triangle, attack: 1.2f, decay: 4f, wrap: true);
            }
            for (var beat = 0; beat < 8; beat += 2)
                Tone(b, start + beat * Beat, 1.8f * Beat, Note(bass[c]), Note(bass[c]), 0.32f, Shape.Triangle, attack: 0.01f, decay: 0.45f, wrap: true);
        }
        foreach (var (beat, note) in tune)
            SoundBank.Bell(b, beat * Beat, Note(note), 1.6f, 0.35f, wrap: true);
        for (var k = 0; k < Beats; k++)
            Noise(b, (k + 0.5f) * Beat, 0.08f, 0.05f, 9000f, 6000f, seed: 100 + k, attack: 0.003f, decay: 0.02f, highPassHz: 4000f, wrap: true);
        return Normalize(b, 0.5f);
    }
}
