/*
 * Checks the bundled font in two ways: its character map must hold the texts the game shows or
 * accepts, and Raylib must turn sample characters into visible glyphs.
 */
using Raylib_cs;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

/// <summary>The bundled font covers every text of both tables and what a player may type, and Raylib can draw it.</summary>
public sealed class BundledFontTests
{
    private const string FontResource = "fonts/NotoSansSC-Snowpush.otf";

    private static byte[] FontBytes() => Resources.LoadBytes(FontResource) ?? throw new FileNotFoundException(FontResource);

    /// <summary>
    /// Goes by runes, so a surrogate pair counts as one character. Control characters such as line
    /// breaks are skipped, as they need no glyph. A missing 雪 would be listed as "U+96EA 雪".
    /// </summary>
    private static List<string> Uncovered(IEnumerable<string> texts)
    {
        var mapped = OpenTypeCmap.Read(FontBytes());
        return texts.SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value >= ' ' && !mapped.Contains(r.Value))
            .Distinct()
            .Select(r => $"U+{r.Value:X4} {r}")
            .ToList();
    }

    [Fact]
    public void EveryCharacterOfBothTablesHasAGlyph()
    {
        var tables = new[] { "Localization/DefaultLanguage.txt", "Localization/ChineseSimplified.txt" }
            .Select(t => Resources.LoadText(t) ?? throw new FileNotFoundException(t));
        Assert.Empty(Uncovered(tables));
    }

    [Fact]
    public void WhatAPlayerMayTypeAsANameHasAGlyph()
    {
        var common = File.ReadAllLines(RepoPaths.File("tools/gb2312-level1.txt")).Where(l => !l.StartsWith('#'));
        // Guards the list itself: a cut or empty file would otherwise pass with nothing to look
        // up.
        Assert.Equal(3755, string.Concat(common).Length);
        // Covers 0x20 to 0x7E and 0xA0 to 0xFF, leaving out the control characters between them.
        var latin1 = new string([.. Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xA0, 0x60)).Select(c => (char)c)]);
        Assert.Empty(Uncovered(common.Append(latin1).Append("▲★×+0123456789，。！？：、…")));
    }

    [Fact]
    public unsafe void RaylibRastersChineseLatinAndSymbolGlyphs()
    {
        var bytes = FontBytes();
        int[] codepoints = [.. "雪球击杀Kills▲★×+".EnumerateRunes().Select(r => r.Value)];
        // Both arrays stay pinned while native code reads them through raw pointers.
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, 32, cps, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null, "stb_truetype could not read the font");
            try
            {
                for (var i = 0; i < codepoints.Length; i++)
                {
                    var g = glyphs[i];
                    var pixels = (byte*)g.Image.Data;
                    var ink = 0L;
                    // Sums one grey byte per pixel; a total of 0 means a blank picture.
                    for (var p = 0; p < g.Image.Width * g.Image.Height; p++) ink += pixels[p];
                    Assert.True(ink > 0, $"{char.ConvertFromUtf32(codepoints[i])} rasterised empty");
                    Assert.True(g.AdvanceX > 0);
                }
            }
            finally
            {
                // Native memory, which the garbage collector does not free, so it is released even
                // when an assertion fails.
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }
}
