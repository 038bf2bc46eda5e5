namespace Snowpush.Engine;

/// <summary>
/// A sound as samples: mono, at <see cref="SampleRate"/>, values from −1 to 1. The samples are made by a
/// render function the first time something needs them, so a run without an audio device never makes them.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    private readonly Lazy<float[]> samples;

    /// <summary>A clip whose samples <paramref name="render"/> makes when first needed (on any thread).</summary>
    public AudioClip(string name, Func<float[]> render, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        Name = name;
        SampleRate = sampleRate;
        samples = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A clip of samples made already.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate) : this(name, () => samples, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The samples, made now if they were not yet.</summary>
    public float[] Samples => samples.Value;

    /// <summary>Whether the samples have been made.</summary>
    public bool IsRendered => samples.IsValueCreated;

    /// <summary>Playing time in seconds (makes the samples).</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>What the backend made of the clip (its loaded sound), kept with the clip.</summary>
    internal object? BackendData { get; set; }

    public override string ToString() => $"AudioClip {Name}";
}
