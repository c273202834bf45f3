using NVorbis;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.Services.Audio;

/// <summary>An Ogg Vorbis file decoded as it plays.</summary>
internal sealed class VorbisFileStream(Stream file) : ISampleStream
{
    private readonly VorbisReader reader = Open(file);

    private static VorbisReader Open(Stream file)
    {
        try
        {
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

    public int Read(Span<float> samples) => reader.ReadSamples(samples[..(samples.Length / Channels * Channels)]);

    public void Seek(long frame) => reader.SeekTo(Math.Clamp(frame, 0, Frames));

    public void Dispose() => reader.Dispose();
}
