using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Core;

public sealed class PreferencesTests : EngineTest
{
    [Fact]
    public void ValuesSurviveARestartOfTheHost()
    {
        Host.Load(() => { });
        Preferences.SetInt("Coin", 150);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("name", "雪球 ⛄");
        Host.Dispose(); // flushes

        using var second = new HeadlessHost();
        Assert.Equal(150, Preferences.GetInt("Coin"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal("雪球 ⛄", Preferences.GetString("name"));
        Assert.Equal(-1, Preferences.GetInt("missing", -1));
        Assert.Equal(-1, Preferences.GetInt("name", -1)); // a string is not an integer
    }

    [Fact]
    public void AFailingWriteLeavesTheOldFileWhole()
    {
        Preferences.SetInt("Coin", 1);
        Assert.True(Preferences.Save());
        var before = File.ReadAllText(Preferences.FilePath);

        // Block the temporary file's name with a directory so the write cannot happen.
        var tmp = Path.Combine(DataDir, $".{Preferences.FileName}.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(tmp);
        Preferences.SetInt("Coin", 2);
        Assert.False(Preferences.Save());
        Assert.Equal(before, File.ReadAllText(Preferences.FilePath));
        Assert.Contains(Errors, e => e.Contains("Cannot save preferences"));

        Directory.Delete(tmp);
        Assert.True(Preferences.Save());
        Preferences.Reset();
        Assert.Equal(2, Preferences.GetInt("Coin"));
    }

    [Fact]
    public void ADamagedFileIsIgnoredWithAWarning()
    {
        File.WriteAllText(Preferences.FilePath, "{not json");
        Preferences.Reset();
        Assert.Equal(5, Preferences.GetInt("Coin", 5));
        Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.text.Contains("damaged"));
    }
}
