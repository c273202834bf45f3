namespace Stagebeat.Platform.Services.Audio;

/// <summary>
/// An exact seek for a decoder whose own seek lands near the frame asked for but not on it (Vorbis, MP3): back to the
/// start when the frame is behind, then the frames up to it decoded and dropped on the next read (on the thread that
/// reads, never the one that seeks).
/// </summary>
internal sealed class FrameSkip(int channels)
{
    private readonly float[] scratch = new float[4096 * channels];
    private long pending;

    /// <summary>The frame reads are at once the skip is done.</summary>
    public long Position { get; private set; }

    /// <summary>Plans a seek to <paramref name="frame"/>; true when the decoder must go back to its start first.</summary>
    public bool SeekTo(long frame)
    {
        var rewind = frame < Position - pending;
        var from = rewind ? 0 : Position - pending;
        pending = frame - from;
        Position = frame;
        return rewind;
    }

    /// <summary>Drops what a seek left to skip through <paramref name="read"/>; false when the stream ended first.</summary>
    public bool Skip(Func<float[], int, int> read)
    {
        while (pending > 0)
        {
            var got = read(scratch, (int)Math.Min(pending * channels, scratch.Length)) / channels;
            if (got == 0) return false;
            pending -= got;
        }
        return true;
    }

    /// <summary>Counts frames read after the skip.</summary>
    public void Read(int frames) => Position += frames;
}
