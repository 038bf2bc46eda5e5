using System.Text;

namespace Snowpush.Engine;

/// <summary>
/// Breaks a text into lines: at line breaks, and where wrapping is on, at spaces and between CJK characters,
/// splitting a word only when it is wider than the line by itself. Closing punctuation never starts a line.
/// </summary>
internal static class TextLayout
{
    /// <summary>Lays <paramref name="text"/> out into <paramref name="lines"/>; <paramref name="advance"/> gives each code point's width.</summary>
    public static void Break(string text, float maxWidth, bool wrap, Func<int, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1; // index just after the last break opportunity on this line
        var i = 0;
        while (i < text.Length)
        {
            var rune = RuneAt(text, i, out var len);
            var cp = rune.Value;
            if (cp == '\n')
            {
                lines.Add(new TextLine(lineStart, TrimEnd(text, lineStart, i) - lineStart, TrimmedWidth(text, lineStart, i, advance)));
                i += len;
                lineStart = i;
                width = 0f;
                breakAt = -1;
                continue;
            }
            if (cp == '\r')
            {
                i += len;
                continue;
            }
            var w = advance(cp);
            var isSpace = cp == ' ' || cp == '\t' || cp == 0x3000;
            if (wrap && !isSpace && width + w > maxWidth && i > lineStart)
            {
                // Break before closing punctuation moves the previous character down with it.
                var cut = breakAt > lineStart ? breakAt : BreakBefore(text, lineStart, i);
                if (cut <= lineStart) cut = i;
                lines.Add(new TextLine(lineStart, TrimEnd(text, lineStart, cut) - lineStart, TrimmedWidth(text, lineStart, cut, advance)));
                lineStart = SkipSpaces(text, cut);
                width = Measure(text, lineStart, i, advance);
                breakAt = -1;
            }
            width += w;
            i += len;
            if (isSpace || CanBreakBetween(cp, text, i)) breakAt = i;
        }
        lines.Add(new TextLine(lineStart, TrimEnd(text, lineStart, text.Length) - lineStart, TrimmedWidth(text, lineStart, text.Length, advance)));
    }

    /// <summary>Whether a line may end after <paramref name="cp"/> when the next character starts at <paramref name="next"/>.</summary>
    private static bool CanBreakBetween(int cp, string text, int next)
    {
        if (next >= text.Length) return false;
        var following = RuneAt(text, next, out _).Value;
        if (IsClosing(following) || IsOpening(cp)) return false;
        return IsCjk(cp) || IsCjk(following);
    }

    /// <summary>The width of a run of text.</summary>
    public static float Measure(string text, int start, int end, Func<int, float> advance)
    {
        var w = 0f;
        for (var i = start; i < end;)
        {
            var r = RuneAt(text, i, out var len);
            if (r.Value != '\n' && r.Value != '\r') w += advance(r.Value);
            i += len;
        }
        return w;
    }

    private static float TrimmedWidth(string text, int start, int end, Func<int, float> advance) =>
        Measure(text, start, TrimEnd(text, start, end), advance);

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\t' || text[end - 1] == '\u3000' || text[end - 1] == '\r')) end--;
        return end;
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && (text[i] == ' ' || text[i] == '\t' || text[i] == '\u3000')) i++;
        return i;
    }

    /// <summary>Where to split a run with no break opportunity: before the character at <paramref name="i"/>, or one earlier if it is closing punctuation.</summary>
    private static int BreakBefore(string text, int lineStart, int i)
    {
        if (!IsClosing(RuneAt(text, i, out _).Value)) return i;
        var prev = i - 1;
        if (prev > lineStart && char.IsLowSurrogate(text[prev])) prev--;
        return prev > lineStart ? prev : i;
    }

    internal static Rune RuneAt(string s, int i, out int length)
    {
        if (Rune.DecodeFromUtf16(s.AsSpan(i), out var r, out length) != System.Buffers.OperationStatus.Done)
        {
            length = 1;
            return Rune.ReplacementChar;
        }
        return r;
    }

    internal static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFFEF)
        || (cp >= 0x20000 && cp <= 0x2FFFF) || (cp >= 0xAC00 && cp <= 0xD7AF);

    private static bool IsClosing(int cp) => cp switch
    {
        ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' => true,
        '，' or '。' or '、' or '：' or '；' or '！' or '？' or '）' or '》' or '」' or '』' or '】' or '〉' or '…' or '～' => true,
        _ => false,
    };

    private static bool IsOpening(int cp) => cp is '(' or '[' or '{' or '（' or '《' or '「' or '『' or '【' or '〈';
}
