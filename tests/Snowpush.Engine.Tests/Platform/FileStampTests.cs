using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Platform;

/// <summary>The stamp in the names of set-aside saves, kept replays and screenshots, and how a taken name steps aside.</summary>
public sealed class FileStampTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("snowpush-stamp-").FullName;

    [Theory]
    [InlineData(false, "20270104-090507")]
    [InlineData(true, "20270104-090507-042")]
    public void AStampSortsAsTextWhateverTheCulture(bool milliseconds, string expected)
    {
        var before = Thread.CurrentThread.CurrentCulture;
        try
        {
            // A culture with other digits and separators must not change a file's name.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal(expected, FileStamp.Of(new DateTime(2027, 1, 4, 9, 5, 7, 42), milliseconds));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = before;
        }
    }

    [Fact]
    public void ATakenNameIsNumberedOnWithTheSameStamp()
    {
        var first = FileStamp.FreePath(dir, "snowpush-", "20270104-090507", ".replay");
        Assert.Equal(Path.Combine(dir, "snowpush-20270104-090507.replay"), first);
        File.WriteAllText(first, "");
        var second = FileStamp.FreePath(dir, "snowpush-", "20270104-090507", ".replay");
        File.WriteAllText(second, "");
        Assert.Equal(
            [Path.Combine(dir, "snowpush-20270104-090507-2.replay"), Path.Combine(dir, "snowpush-20270104-090507-3.replay")],
            [second, FileStamp.FreePath(dir, "snowpush-", "20270104-090507", ".replay")]);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
