/*
 * Checks the ordinal endings ResultUI writes: in English 11 to 13 take "th" even after a hundred,
 * so 111 gives 111th but 101 gives 101st, and in Chinese the first place is a word while 21 and
 * 112 keep their digits.
 */
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Progression;

/// <summary>Places in words, as the result screen's banner and rows write them.</summary>
public sealed class PlaceNamesTests : GameTest
{
    [Theory]
    [InlineData("en", 1, "1st")]
    [InlineData("en", 4, "4th")]
    [InlineData("en", 11, "11th")]
    [InlineData("en", 12, "12th")]
    [InlineData("en", 13, "13th")]
    [InlineData("en", 20, "20th")]
    [InlineData("en", 21, "21st")]
    [InlineData("en", 22, "22nd")]
    [InlineData("en", 23, "23rd")]
    [InlineData("en", 24, "24th")]
    [InlineData("en", 101, "101st")]
    [InlineData("en", 111, "111th")]
    [InlineData("en", 112, "112th")]
    [InlineData("en", 122, "122nd")]
    [InlineData("zh", 1, "第一名")]
    [InlineData("zh", 21, "第21名")]
    [InlineData("zh", 112, "第112名")]
    public void Every_place_gets_the_ending_its_language_gives_it(string language, int place, string written)
    {
        // Set before Boot, so that the game starts in this language.
        DeviceLanguage.Override = language;
        try
        {
            Boot();
            Host.RunFrames(3);
            Assert.Equal(written, ResultUI.NumToOrderText(place));
        }
        finally
        {
            // The override is static and would otherwise carry over into the next test.
            DeviceLanguage.Override = null;
        }
    }
}
