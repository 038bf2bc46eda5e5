using System.Text.Json;

namespace Snowpush.Bench;

/// <summary>What a windowed run measured, handed from the child process to the harness as JSON.</summary>
public sealed class WindowReport
{
    public static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = false };

    public int Opponents { get; set; }
    public double[] Frames { get; set; } = [];

    /// <summary>The share of the window's resolution each recorded frame's scene was drawn at.</summary>
    public double[] Scales { get; set; } = [];
    public double GameSeconds { get; set; }
    public double WallSeconds { get; set; }
    public int Rounds { get; set; }
    public double AllocBytesPerFrame { get; set; }
    public long PeakRssBytes { get; set; }

    /// <summary>The longest pause of a collection during a round, in milliseconds.</summary>
    public double MaxGcPauseMs { get; set; }
    public int Exceptions { get; set; }
    public string? Error { get; set; }

    /// <summary>Averages over the recorded frames: the renderer's own CPU time, its draw calls and triangles.</summary>
    public double RenderCpuMs { get; set; }

    /// <summary>
    /// The whole process's processor time (every thread: the game's and the software rasteriser's) per recorded
    /// frame: the work a frame costs, which, unlike its wall time, hardly moves with what else runs on the machine.
    /// </summary>
    public double ProcessCpuMsPerFrame { get; set; }
    public double DrawCalls { get; set; }
    public double Triangles { get; set; }

    /// <summary>Over the slowest 1% of frames: the average drawing CPU time, and how many had a garbage collection.</summary>
    public double SlowestDrawingMs { get; set; }
    public int SlowestCollections { get; set; }
}
