using System.Runtime;

namespace Snowpush.Engine.Tests;

/// <summary>
/// What repeated work allocates on the thread doing it, window by window, with whether the runtime compiled code on
/// that thread during the window. The clock decides when tiered compilation and on-stack replacement swap in
/// faster code, so on a busy machine a compile can fall inside a window and bring a few bytes of its own; a window
/// without one shows the work alone. Work that allocates shows in every window.
/// </summary>
public sealed class AllocationWindows
{
    /// <summary>One window: the bytes this thread allocated in it and the methods compiled on this thread meanwhile.</summary>
    public readonly record struct Window(long Bytes, long Compiled)
    {
        public bool Clean => Compiled == 0;
    }

    public List<Window> Windows { get; } = new();

    /// <summary>Windows in which nothing was compiled on this thread.</summary>
    public IEnumerable<Window> Clean => Windows.Where(w => w.Clean);

    /// <summary>
    /// Runs <paramref name="work"/> <paramref name="perWindow"/> times a window, until <paramref name="cleanWanted"/>
    /// windows came out without a compile or <paramref name="maxWindows"/> were run.
    /// </summary>
    public static AllocationWindows Measure(Action work, int perWindow, int cleanWanted, int maxWindows)
    {
        var result = new AllocationWindows();
        var clean = 0;
        for (var w = 0; w < maxWindows && clean < cleanWanted; w++)
        {
            var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < perWindow; i++) work();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var window = new Window(bytes, JitInfo.GetCompiledMethodCount(currentThread: true) - compiled);
            result.Windows.Add(window);
            if (window.Clean) clean++;
        }
        return result;
    }

    public override string ToString() => string.Join(", ", Windows.Select(w => w.Clean ? $"{w.Bytes} B" : $"{w.Bytes} B ({w.Compiled} compiled)"));
}
