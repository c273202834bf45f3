namespace Stagebeat.Platform.Audio;

/// <summary>
/// Sound as 16-bit PCM, interleaved by channel. The samples may be made on first use (a rendered song),
/// so a clip's length is known before its samples exist.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? render;
    private short[]? samples;

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = samples;
        Length = samples.Length / (float)(sampleRate * channels);
    }

    /// <summary>A clip whose samples are made by <paramref name="render"/> the first time they are needed.</summary>
    public AudioClip(string name, int sampleRate, int channels, float length, Func<short[]> render)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Length = length;
        this.render = render;
    }

    /// <summary>
    /// A clip played from a stream as it is decoded (a song from a file): <see cref="Samples"/> are never all in
    /// memory; a stream voice reads them through <see cref="OpenStream"/>.
    /// </summary>
    public AudioClip(string name, int sampleRate, int channels, long frames, Func<ISampleStream> open)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Length = frames / (float)sampleRate;
        OpenStream = open;
        render = () => throw new InvalidOperationException("the song " + name + " is streamed; its samples are never all in memory");
    }

    /// <summary>Opens the clip's sound as a stream from its first frame, for a clip that is streamed; null otherwise.</summary>
    public Func<ISampleStream>? OpenStream { get; }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public bool HasSamples => samples is not null;

    public short[] Samples => samples ??= render!();

    /// <summary>The backend's handle for the loaded sound.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
