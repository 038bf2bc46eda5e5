/*
 * Breaks short strings with TextLayout.Break and checks the lines it reports. Mono replaces a
 * font's measurements, so a width of 50 holds five characters, and Lines cuts each reported Start
 * and Length out of the source text.
 */
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Every character is 10 wide, so widths read as character counts.
    private static readonly Func<int, float> Mono = _ => 10f;

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, width, wrap, Mono, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// In the comma row two characters fit, but 你好 would leave the comma to start the next line, so
    /// 好 moves down with it.
    /// </summary>
    [Theory]
    [InlineData("push the ball", 100f, new[] { "push the", "ball" })]
    [InlineData("push the ball", 130f, new[] { "push the ball" })]
    [InlineData("snowballing", 50f, new[] { "snowb", "allin", "g" })]           // a word longer than the line is split
    [InlineData("雪球大作战开始", 50f, new[] { "雪球大作战", "开始" })]          // CJK breaks between any two characters
    [InlineData("你好，世界", 20f, new[] { "你", "好，", "世界" })]              // a comma never starts a line
    [InlineData("first\nsecond", 500f, new[] { "first", "second" })]
    [InlineData("a\n\nb", 500f, new[] { "a", "", "b" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("Player 玩家的名字", 70f, new[] { "Player", "玩家的名字" })]
    public void LinesBreakAtSpacesBetweenCjkAndAtLineBreaks(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWrappingOnlyLineBreaksSplit()
    {
        // The first line is 24 characters, 240 wide, and stays whole although the limit is 50.
        Assert.Equal(new[] { "a long line that runs on", "next" }, Lines("a long line that runs on\nnext", 50f, wrap: false));
    }

    [Fact]
    public void TrailingSpacesDoNotCountTowardsTheWidth()
    {
        var lines = new List<TextLine>();
        TextLayout.Break("ab   ", 100f, true, Mono, lines);
        // Only "ab" counts, 2 × 10; with the three spaces it would be 50.
        Assert.Equal(20f, lines[0].Width);
    }
}
