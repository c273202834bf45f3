namespace Stagebeat.Platform.Audio;

/// <summary>
/// Sound read a piece at a time (a song decoded from its file as it plays): interleaved float samples in [-1, 1],
/// with a known length, that can start again at any frame.
/// </summary>
public interface ISampleStream : IDisposable
{
    int SampleRate { get; }
    int Channels { get; }

    /// <summary>Length in frames (one sample per channel).</summary>
    long Frames { get; }

    /// <summary>Fills <paramref name="samples"/> with whole frames from the current position; returns the samples written, 0 at the end.</summary>
    int Read(Span<float> samples);

    /// <summary>Moves the position to <paramref name="frame"/> (clamped to the stream).</summary>
    void Seek(long frame);
}
