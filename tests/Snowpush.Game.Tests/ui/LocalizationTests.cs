namespace Snowpush.Game.Tests.UI;

/// <summary>The table format and lookups, on small tables in a resource folder of the test's own.</summary>
public sealed class LocalizationTests : GameTest
{
    private const string Fixture =
        "# a comment, and a blank line below\n" +
        "\n" +
        "击杀 : = Kills:  \n" +
        "a = b = c\n" +
        "a2 = b = b\n" +
        "two = line1\\nline2\n" +
        "x=y\n" +
        "p =q\n" +
        "r= s\n" +
        "dup = first\n" +
        "dup = second\n" +
        "crlf = written on Windows\r\n" +
        " padded  = spaced\n" +
        "last = no line feed at the end";

    private readonly TempAssets assets;

    public LocalizationTests()
    {
        assets = new TempAssets(DataDir);
        WriteTable("Fixture", Fixture);
        Localization.Reset();
    }

    public override void Dispose()
    {
        assets.Dispose();
        Localization.Reset();
        base.Dispose();
    }

    private void WriteTable(string name, string text) => assets.Write($"Localization/{name}.txt", text);

    [Theory]
    [InlineData("击杀 :", "Kills:  ")]              // the key keeps its space and colon, the text its trailing blanks
    [InlineData("a", "b = c")]                      // later separators belong to the text
    [InlineData("a2", "b = b")]
    [InlineData("two", "line1\nline2")]             // backslash-n is a line break
    [InlineData("last", "no line feed at the end")]
    [InlineData("dup", "first")]                    // the first of two equal keys wins
    [InlineData("x", "x")]                          // lines without " = " are not entries
    [InlineData("p ", "p ")]
    [InlineData("r=", "r=")]
    [InlineData("击杀", "击杀")]                     // no trimming: "击杀" is not "击杀 :"
    [InlineData("crlf", "written on Windows\r")]   // a carriage return before the line feed stays in the text
    [InlineData(" padded ", "spaced")]              // spaces round a key are part of it (the first " = " cuts)
    [InlineData("padded", "padded")]
    public void LinesBecomeEntriesExactlyAsWritten(string key, string expected)
    {
        Localization.language = "Fixture";
        Assert.Equal(expected, Localization.Get(key));
    }

    [Fact]
    public void LoadingLogsItselfAndWarnsOnceForTheRepeatedKey()
    {
        Localization.language = "Fixture";
        Assert.True(Localization.IsLoaded);
        Assert.Contains("LoadLocalization Load", Logged.Select(l => l.text));
        Assert.Equal(["[Localization] Identical keys (dup) found while loading localization"], Warnings);
        Assert.Equal(8, Localization.Keys.Count);
    }

    [Fact]
    public void AMissingTableLeavesNothingLoadedAndEveryKeyComesBack()
    {
        Localization.language = "Klingon";
        Assert.False(Localization.IsLoaded);
        Assert.Equal("进入", Localization.Get("进入"));
        Assert.Equal("选择", Localization.Get("选择"));
        Assert.Equal(
            ["[Localization] Localization not found: Localization/Klingon", "[Localization] Localization hasn't been loaded yet."],
            Warnings);
    }

    [Fact]
    public void AMissingKeyComesBackAndIsReportedOnceNotEveryFrame()
    {
        Localization.language = "Fixture";
        Logged.Clear();
        for (var frame = 0; frame < 3; frame++) Assert.Equal("金币：", Localization.Get("金币："));
        Assert.Equal(["[Localization] Could not find the key 金币："], Warnings);
    }

    [Fact]
    public void SetLoadsTheTableFirstThenAddsOrReplacesWithoutWarnings()
    {
        // Before any language is chosen the table is "Example"; Set must load it rather than start an empty one.
        WriteTable("Example", "old = before\n");
        Localization.Set("old", "after");
        Localization.Set("new", "added");
        Assert.True(Localization.IsLoaded);
        Assert.Equal("after", Localization.Get("old"));
        Assert.Equal("added", Localization.Get("new"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ChangingTheLanguageReloadsFromScratch()
    {
        WriteTable("Other", "a = from the other table\n");
        Localization.language = "Fixture";
        Localization.Set("mine", "set by hand");
        Localization.language = "Other";
        Assert.Equal("from the other table", Localization.Get("a"));
        Assert.Equal("two", Localization.Get("two"));
        Assert.Equal("mine", Localization.Get("mine"));
    }
}
