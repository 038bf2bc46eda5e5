namespace Snowpush.Bench.Tests;

/// <summary>A data directory holding the saves of one finished autoplay round, made once for the tests that damage or lock it.</summary>
public sealed class SavesFixture : IDisposable
{
    public SavesFixture()
    {
        Snowpush.Engine.Log.ToConsole = false;
        Dir = Directory.CreateTempSubdirectory("snowpush-saves-").FullName;
        Made = DamagedSavesCheck.MakeSaves(Dir, seed: 5);
    }

    public string Dir { get; }
    public bool Made { get; }

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
