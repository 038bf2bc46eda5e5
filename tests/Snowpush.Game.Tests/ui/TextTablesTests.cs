/*
 * Checks the two text tables behind Localization: that both load and hold the same keys, and that
 * each has an entry for the opponent names, the screens' keys and the literal keys found in the
 * source. It also checks that the English values hold no Chinese and that pieces joined by code
 * read right. The loaded language is shared static state, so a test selects its table by assigning
 * Localization.language before it reads. The constructor and Dispose reset that state, so no test
 * starts from another's table.
 */
using System.Text.RegularExpressions;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

/// <summary>The two shipped tables: complete, consistent, and reading right when texts are put together.</summary>
public sealed class TextTablesTests : GameTest
{
    private static readonly string[] Tables = ["DefaultLanguage", "ChineseSimplified"];

    // Keys that the screens build their texts from.
    private static readonly string[] ScreenKeys =
    [
        "金币：", "进入", "击杀 :", "再次点击返回退出游戏", "第一名", "第二名", "第三名", "第{0}名", "你被", " 击杀了",
        "选择", "您的金币不足",
    ];

    public TextTablesTests() => Localization.Reset();

    public override void Dispose()
    {
        Localization.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Assigning the language is what loads the table, so callers also use this for its effect
    /// alone. The keys are copied into a new set, which lets one table's keys be compared after the
    /// next has replaced it.
    /// </summary>
    private HashSet<string> LoadKeys(string table)
    {
        Localization.language = table;
        Assert.True(Localization.IsLoaded, table + " did not load");
        return [.. Localization.Keys];
    }

    [Fact]
    public void BothTablesLoadWithoutWarningsAndHoldTheSameKeys()
    {
        var english = LoadKeys("DefaultLanguage");
        var chinese = LoadKeys("ChineseSimplified");
        Assert.Empty(Warnings);
        // Except looks one way only: {a, b} except {a, b, c} is empty although c is missing from
        // the first. Both directions are needed to prove the sets equal.
        Assert.Empty(english.Except(chinese));
        Assert.Empty(chinese.Except(english));
    }

    [Fact]
    public void EveryOpponentNameAndScreenKeyHasAnEntryInBothTables()
    {
        // Pins the size of the list, so that a shortened or empty list can't pass the key check
        // below. Adding a name means raising this number.
        Assert.Equal(126, OpponentNames.All.Length);
        foreach (var table in Tables)
        {
            var keys = LoadKeys(table);
            var missing = OpponentNames.All.Concat(ScreenKeys).Where(k => !keys.Contains(k)).ToList();
            Assert.Empty(missing);
        }
    }

    // Localization.Get("key") or Localization.Get(caller, "key") with a literal key, as the screens write them,
    // and the phone stand-ins' Phone.Text("key"), which goes through the same table.
    private static readonly Regex LiteralLookup = new(@"(?:Localization\.Get|Phone\.Text)\(\s*(?:[^,()""]+,\s*)?""((?:[^""\\]|\\.)*)""\s*\)");

    [Fact]
    public void EveryLiteralKeyInTheSourceHasAnEntryInBothTables()
    {
        var sep = Path.DirectorySeparatorChar;
        var asked = Directory.EnumerateFiles(RepoPaths.File("src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}obj{sep}") && !f.Contains($"{sep}bin{sep}"))
            .SelectMany(f => LiteralLookup.Matches(File.ReadAllText(f)).Select(m => (file: Path.GetFileName(f), key: Unescape(m.Groups[1].Value))))
            .ToList();
        foreach (var table in Tables)
        {
            var keys = LoadKeys(table);
            var missing = asked.Where(a => !keys.Contains(a.key)).Select(a => $"{table}: \"{a.key}\" ({a.file})").ToList();
            Assert.Empty(missing);
        }
    }

    /// <summary>
    /// Turns the characters of a C# literal into the key looked up at run time, for quotes,
    /// newlines and backslashes; other escapes stay as written.
    /// </summary>
    private static string Unescape(string literal) => literal.Replace("\\\"", "\"").Replace("\\n", "\n").Replace("\\\\", "\\");

    [Fact]
    public void TheEnglishTableHasNoChineseLeftInIt()
    {
        LoadKeys("DefaultLanguage");
        var untranslated = Localization.Keys.Select(Localization.Get).Where(v => v.Any(IsCjk)).ToList();
        Assert.Empty(untranslated);
    }

    /// <summary>
    /// The pattern's "and" binds tighter than "or", so this is two ranges. The second takes in
    /// full-width forms such as the colon in "金币：".
    /// </summary>
    private static bool IsCjk(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF';

    // The texts the screens stick together: trailing blanks in the table matter here.
    [Theory]
    [InlineData("DefaultLanguage", "Kills: 3", "Coins: 0", "Patch joined", "Knocked out by Patch", "1st 2nd 3rd 7th")]
    [InlineData("ChineseSimplified", "击杀：3", "金币：0", "补丁 进入", "你被补丁 击杀了", "第一名 第二名 第三名 第7名")]
    public void ComposedTextsReadRight(string table, string kills, string coins, string joined, string killer, string places)
    {
        Localization.language = table;
        var name = Localization.Get("补丁");
        Assert.Equal(kills, string.Format(Localization.Get("击杀 :") + "{0}", 3));
        Assert.Equal(coins, Localization.Get("金币：") + 0);
        Assert.Equal(joined, string.Format("{0} " + Localization.Get("进入"), name));
        // The pieces carry their own blanks: for "Knocked out by Patch" the English prefix must
        // end in a space and the suffix must be empty.
        Assert.Equal(killer, string.Format(Localization.Get("你被") + "{0}" + Localization.Get(" 击杀了"), name));
        Assert.Equal(places, string.Join(' ', Localization.Get("第一名"), Localization.Get("第二名"), Localization.Get("第三名"),
            string.Format(Localization.Get("第{0}名"), 7)));
    }
}
