namespace Rivetfall.Platform.Audio;

/// <summary>A sound: mono PCM samples in -1..1.</summary>
public sealed class AudioClip
{
    private float[]? samples;
    private readonly Lazy<float[]>? later;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are made when they are first needed (a long track the game may not play
    /// for a while): once, on whichever thread asks first; another asking meanwhile waits for them.
    /// </summary>
    public AudioClip(string name, Func<float[]> make, int sampleRate = 44100)
    {
        Name = name;
        later = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples => samples ??= later!.Value;

    /// <summary>Whether <see cref="Samples"/> is there without waiting for them to be made.</summary>
    public bool SamplesReady => samples != null || later!.IsValueCreated;

    public int SampleRate { get; }

    public double Length => Samples.Length / (double)SampleRate;

    public override string ToString() => Name;
}
