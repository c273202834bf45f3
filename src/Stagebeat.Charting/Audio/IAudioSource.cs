namespace Stagebeat.Charting.Audio;

/// <summary>Decoded audio read front to back in blocks, so a long file never has to be held whole.</summary>
public interface IAudioSource : IDisposable
{
    int SampleRate { get; }

    int Channels { get; }

    /// <summary>Frames in the whole stream, when the container says so.</summary>
    long? LengthFrames { get; }

    /// <summary>
    /// Fills <paramref name="interleaved"/> with up to its length ÷ <see cref="Channels"/> frames of samples
    /// in [-1, 1]; returns the frames read, 0 at the end. Throws <see cref="InvalidDataException"/> on a broken stream.
    /// </summary>
    int Read(Span<float> interleaved);
}
