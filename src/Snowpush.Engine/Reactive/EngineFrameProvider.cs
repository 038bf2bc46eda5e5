using R3;

namespace Snowpush.Engine;

/// <summary>R3's frame provider, advanced once per rendered frame by the loop, so frame timers count the game's frames.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> adding = new();
    private bool running;
    private long frame;

    public override long GetFrameCount() => frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (running) adding.Add(callback);
        else items.Add(callback);
    }

    public int Count => items.Count + adding.Count;

    /// <summary>Runs every registered work item for this frame; items that are done or throw are dropped.</summary>
    internal void Run(long frameCount)
    {
        frame = frameCount;
        running = true;
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                bool keep;
                try { keep = items[i].MoveNext(frameCount); }
                catch (Exception e)
                {
                    Log.Exception(e, "a frame-driven stream");
                    keep = false;
                }
                if (!keep)
                {
                    items.RemoveAt(i);
                    i--;
                }
            }
        }
        finally { running = false; }
        if (adding.Count > 0)
        {
            items.AddRange(adding);
            adding.Clear();
        }
    }

    internal void Clear()
    {
        items.Clear();
        adding.Clear();
    }
}
