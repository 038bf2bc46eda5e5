/*
 * Checks how the device language picks a text table at start-up and that the choice then stays.
 * Each test sets DeviceLanguage.Override before the first lookup made with a caller, because that
 * lookup or the boot makes the choice. Texts are looked up by their Chinese wording as the key.
 */
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

/// <summary>The language chosen from the device language when the real scene starts.</summary>
public sealed class LanguagesTests : GameTest
{
    public override void Dispose()
    {
        // The override is static and would otherwise reach the tests that run after this one.
        DeviceLanguage.Override = null;
        base.Dispose();
    }

    [Theory]
    [InlineData("zh-CN", "ChineseSimplified", "进入")]
    [InlineData("zh-TW", "ChineseSimplified", "进入")]   // Traditional Chinese reads the Simplified table too
    [InlineData("zh_HK.UTF-8", "ChineseSimplified", "进入")]
    [InlineData("zh", "ChineseSimplified", "进入")]
    [InlineData("en-US", "DefaultLanguage", "joined")]
    [InlineData("en", "DefaultLanguage", "joined")]
    [InlineData("fr-FR", "DefaultLanguage", "joined")]
    public void TheSceneLoadsTheTableOfTheDeviceLanguage(string device, string table, string joinWord)
    {
        DeviceLanguage.Override = device;
        Boot();
        Assert.Equal(table, Localization.language);
        Assert.Equal(joinWord, Localization.Get(this, "进入"));
        Assert.Contains("[Languages] Language set to: " + table, Logged.Select(l => l.text));
        Assert.Contains(Logged, l => l.text.StartsWith("[Languages] systemLanguage is: ", StringComparison.Ordinal));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void TheChoiceIsMadeOnceAndLaterLookupsKeepIt()
    {
        DeviceLanguage.Override = "en-US";
        Boot();
        // The device language changes after the choice was made. The English text and the single
        // log line, even after a second Init, show that it is not read again.
        DeviceLanguage.Override = "zh-CN";
        Assert.Equal("Select", Localization.Get(this, "选择"));
        Languages.Init();
        Assert.Single(Logged, l => l.text == "[Languages] Init called.");
    }

    [Fact]
    public void TheCallerFormChoosesTheLanguageTheBareFormDoesNot()
    {
        DeviceLanguage.Override = "en-US";
        Localization.Reset();
        Languages.Reset();
        // Without a caller no table is chosen: the key itself comes back and the language stays at
        // its reset value. The same key with a caller then loads the table.
        Assert.Equal("选择", Localization.Get("选择"));
        Assert.Equal("Example", Localization.language);
        Assert.Equal("Select", Localization.Get(this, "选择"));
        Assert.Equal("DefaultLanguage", Localization.language);
    }
}
