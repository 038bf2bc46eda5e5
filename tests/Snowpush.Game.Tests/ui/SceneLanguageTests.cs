/*
 * Boots the game with the device language forced to English and fails if any label, hidden ones
 * included, still holds a character from U+4E00 to U+9FFF. The override is static, so it is set
 * before Boot and cleared even when the check fails.
 */
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

public sealed class SceneLanguageTests : GameTest
{
    [Fact]
    public void EveryLabelTheScenePutsUpIsInTheChosenLanguage()
    {
        DeviceLanguage.Override = "en";
        try
        {
            Boot();
            Host.RunFrames(10);
            var chinese = EngineObject.FindObjectsOfType<Text>(includeInactive: true)
                .Select(t => t.Value)
                .Where(v => v.Any(c => c is >= '\u4e00' and <= '\u9fff'))
                .ToList();
            Assert.Empty(chinese);
        }
        finally
        {
            DeviceLanguage.Override = null;
        }
    }
}
