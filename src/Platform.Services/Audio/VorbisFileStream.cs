/*
 * Plays Vorbis through NVorbis while FrameSkip keeps the exact position: Seek only plans the jump,
 * rewinding the reader when the target lies behind, and the next Read decodes and drops the frames
 * before the target.
 */
using NVorbis;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.Services.Audio;

/// <summary>An Ogg Vorbis file decoded as it plays; a seek lands on the exact frame (the reader's own lands near it).</summary>
internal sealed class VorbisFileStream : ISampleStream
{
    private readonly VorbisReader reader;
    private readonly FrameSkip skip;

    public VorbisFileStream(Stream file)
    {
        reader = Open(file);
        skip = new FrameSkip(reader.Channels);
    }

    private static VorbisReader Open(Stream file)
    {
        try
        {
            // The reader takes over the file here, so disposing of the reader closes it too.
            return new VorbisReader(file, closeOnDispose: true);
        }
        catch (ArgumentException)
        {
            throw new InvalidDataException("it is not an Ogg Vorbis stream that can be read");
        }
    }

    public int SampleRate => reader.SampleRate;
    public int Channels => reader.Channels;
    public long Frames => reader.TotalSamples;

    public int Read(Span<float> samples)
    {
        if (!skip.Skip((buffer, count) => reader.ReadSamples(buffer, 0, count))) return 0;
        // Cut to whole frames: with 2 channels, room for 1025 values asks for 1024.
        var got = reader.ReadSamples(samples[..(samples.Length / Channels * Channels)]);
        skip.Read(got / Channels);
        return got;
    }

    public void Seek(long frame)
    {
        if (skip.SeekTo(Math.Clamp(frame, 0, Frames))) reader.SeekTo(0);
    }

    public void Dispose() => reader.Dispose();
}
