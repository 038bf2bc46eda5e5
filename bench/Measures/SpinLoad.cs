namespace Snowpush.Bench;

/// <summary>
/// Keeps some of the machine's cores busy with spinning threads of the harness's own while a measurement runs,
/// the way other programs on a player's machine (or other builds on a shared one) take cores from the game.
/// </summary>
public sealed class SpinLoad : IDisposable
{
    private readonly Thread[] threads;
    private volatile bool stop;

    /// <summary>Starts <paramref name="threadCount"/> spinning threads; dispose to stop them.</summary>
    public SpinLoad(int threadCount)
    {
        threads = new Thread[Math.Max(0, threadCount)];
        for (var i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Spin) { IsBackground = true, Name = "spin load " + i };
            threads[i].Start();
        }
    }

    /// <summary>Half the machine's cores, at least one.</summary>
    public static SpinLoad HalfTheCores() => new(Math.Max(1, Environment.ProcessorCount / 2));

    public int Threads => threads.Length;

    private void Spin()
    {
        var x = 1.0;
        while (!stop)
        {
            // Arithmetic the optimiser cannot drop, in short bursts between looks at the flag.
            for (var i = 0; i < 100_000; i++) x = x * 1.0000001 + 1e-9;
        }
        GC.KeepAlive(x);
    }

    public void Dispose()
    {
        stop = true;
        foreach (var t in threads) t.Join();
    }
}
