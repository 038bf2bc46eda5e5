/*
 * Checks that preferences outlive a host and how they behave when the file cannot be written, read
 * or understood. The tests work on the file through Preferences.FilePath and call
 * Preferences.Reset to forget the values in memory, so that the next read comes from disk. A file
 * with damaged content is set aside as a copy before a save replaces it, while one that cannot be
 * opened is left in place and saving is refused.
 */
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
        // Text outside ASCII, one character of it beyond a single-byte encoding, shows that the
        // encoding survives the trip to disk and back.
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
        // Save writes to this temporary file before it touches the real one, which is why a
        // failure leaves the old file whole. The name has to match the one Save uses, process id
        // included, or nothing is blocked.
        Directory.CreateDirectory(tmp);
        Preferences.SetInt("Coin", 2);
        Assert.False(Preferences.Save());
        Assert.Equal(before, File.ReadAllText(Preferences.FilePath));
        Assert.Contains(Errors, e => e.Contains("Cannot save preferences"));

        Directory.Delete(tmp);
        // The failed save kept the 2 in memory, so it can be written once the block is gone. Reset
        // then makes the last check read it from the file.
        Assert.True(Preferences.Save());
        Preferences.Reset();
        Assert.Equal(2, Preferences.GetInt("Coin"));
    }

    [Fact]
    public void ADamagedFileIsIgnoredWithAWarningAndSetAsideBeforeItIsWrittenOver()
    {
        File.WriteAllText(Preferences.FilePath, "{not json");
        Preferences.Reset();
        // Nothing is taken from the damaged file, so the caller's default of 5 comes back.
        Assert.Equal(5, Preferences.GetInt("Coin", 5));
        Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.text.Contains("damaged"));

        Preferences.SetInt("Coin", 7);
        Assert.True(Preferences.Save());
        // Assert.Single also requires that there is exactly one copy, so the damaged text was set
        // aside once.
        var copy = Assert.Single(DamagedFile.CopiesOf(Preferences.FilePath));
        Assert.Equal("{not json", File.ReadAllText(copy));
        Preferences.Reset();
        Assert.Equal(7, Preferences.GetInt("Coin"));
    }

    [Fact]
    public void OneBadEntryDropsThatEntryOnly()
    {
        // Four entries are bad in different ways: text where an integer belongs, a number beyond
        // the range of a double, an array in place of an object, and an unknown type letter. The
        // three good ones stand among them, so reading must go on past a bad entry.
        var text = """
            {
              "Coin": { "t": "i", "v": 150 },
              "Broken": { "t": "i", "v": "many" },
              "Huge": { "t": "i", "v": 1e400 },
              "Odd": [1, 2],
              "Unknown": { "t": "x", "v": 1 },
              "volume": { "t": "f", "v": 0.5 },
              "name": { "t": "s", "v": "雪球" }
            }
            """;
        File.WriteAllText(Preferences.FilePath, text);
        Preferences.Reset();

        Assert.Equal(150, Preferences.GetInt("Coin"));
        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        Assert.Equal("雪球", Preferences.GetString("name"));
        // Sorted so that the check does not depend on the order of Keys; ordinal order puts the
        // capital C before the lower-case names.
        Assert.Equal(["Coin", "name", "volume"], Preferences.Keys.Order(StringComparer.Ordinal));
        foreach (var dropped in new[] { "Broken", "Huge", "Odd", "Unknown" })
            Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.text.Contains($"\"{dropped}\""));

        // The file as it was goes aside at the first write, so the dropped entries are not lost for good.
        Preferences.SetInt("Coin", 160);
        Assert.True(Preferences.Save());
        Assert.Equal(text, File.ReadAllText(Assert.Single(DamagedFile.CopiesOf(Preferences.FilePath))));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsKeptAndNotWrittenThisRun()
    {
        // A link to itself fails to open with an I/O error, whatever the user's rights.
        File.CreateSymbolicLink(Preferences.FilePath, Preferences.FilePath);
        Preferences.Reset();
        Assert.Equal(5, Preferences.GetInt("Coin", 5));
        Assert.Contains(Errors, e => e.Contains("Cannot read the preferences file"));

        Preferences.SetInt("Coin", 7);
        // Saving is refused because the file may hold good values that merely could not be read
        // this time.
        Assert.False(Preferences.Save());
        // The link still points at itself, so the refused save neither replaced it nor wrote
        // through it.
        Assert.Equal(Preferences.FilePath, new FileInfo(Preferences.FilePath).LinkTarget);
        Assert.Empty(DamagedFile.CopiesOf(Preferences.FilePath));
        File.Delete(Preferences.FilePath);
    }
}
