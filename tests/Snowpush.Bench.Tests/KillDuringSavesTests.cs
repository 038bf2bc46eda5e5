/*
 * Checks that saves stay readable when the process writing them is killed. One test runs the kills
 * themselves. The other two stage damage by hand, a torn file and a stale one, to show that
 * SaveSnapshot notices it; without them an empty problem list would prove little.
 */
namespace Snowpush.Bench.Tests;

public class KillDuringSavesTests : ReliabilityTest
{
    [Fact]
    public void Every_file_reads_back_whole_after_each_kill()
    {
        var outcome = KillDuringSaves.Run(Dir, kills: 40, seed: 7);

        Assert.Empty(outcome.Problems);
        // The kills fell while the loop was writing, not only before it began.
        Assert.True(outcome.GenerationsWritten >= 10, $"only {outcome.GenerationsWritten} generations were written");
    }

    [Fact]
    public void A_torn_store_file_is_found()
    {
        SaveLoop.Run(Dir, TextWriter.Null, generations: 2);
        var file = Path.Combine(Dir, DuvarErizod.Storages.ObjectStorage.DefaultDir, SaveLoop.StoreNames[2]);
        var text = File.ReadAllText(file);
        File.WriteAllText(file, text[..(text.Length / 2)]);

        var snapshot = SaveSnapshot.Read(Dir);

        Assert.Contains(snapshot.Problems, p => p.StartsWith(SaveLoop.StoreNames[2], StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_newer_than_the_ones_written_before_it_is_found()
    {
        SaveLoop.Run(Dir, TextWriter.Null, generations: 1);
        var before = SaveSnapshot.Read(Dir);
        SaveLoop.Run(Dir, TextWriter.Null, generations: 1);
        // Put the first store back to the older generation, as a write that was lost would leave it.
        var store = DuvarErizod.Storages.KeyValueStore.Get(SaveLoop.StoreNames[0]);
        // Generation and payload go back together, so the first store agrees with itself. The
        // fault is only in the order between files: this store stands at generation 1 while stores
        // written after it already hold the second run's.
        store.SetMultiKeysScope(() =>
        {
            store.Set(SaveLoop.GenerationKey, 1L);
            store.Set(SaveLoop.PayloadKey, SaveLoop.Payload(SaveLoop.StoreNames[0], 1));
        });

        var problems = SaveSnapshot.CompareRuns(before, SaveSnapshot.Read(Dir));

        Assert.Contains(problems, p => p.Contains("before " + SaveLoop.StoreNames[0], StringComparison.Ordinal));
    }
}
