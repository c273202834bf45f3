/*
 * Covers the WAV reader and writer: samples must come back exactly after a round trip, and
 * malformed or unsupported files must throw InvalidDataException. Bad files are mostly made by
 * Header, which patches a valid one.
 */
using Stagebeat.Game.Content.Sounds;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

public class MusicWavTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Samples_survive_a_write_and_a_read(int channels, int rate)
    {
        // Includes both ends of the 16-bit range, where a conversion through scaling would be
        // likely to clip or round.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 7];
        using var stream = new MemoryStream();
        Wav.Write(stream, rate, channels, samples);
        stream.Position = 0;
        var wav = Wav.Read(stream);
        Assert.Equal((rate, channels), (wav.SampleRate, wav.Channels));
        Assert.Equal(samples, wav.Samples);
    }

    /// <summary>
    /// Each entry breaks one thing. "no data" keeps 36 bytes, which ends just before the data
    /// chunk.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "not riff", "RIFX\0\0\0\0WAVEfmt "u8.ToArray() },
        { "8-bit", Header(bits: 8, channels: 1) },
        { "six channels", Header(bits: 16, channels: 6) },
        { "chunk past end", Header(bits: 16, channels: 1, dataSize: 1000) },
        { "no data", Header(bits: 16, channels: 1)[..36] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Files_that_are_not_16_bit_mono_or_stereo_pcm_are_refused(string why, byte[] bytes)
    {
        _ = why;
        Assert.Throws<InvalidDataException>(() => Wav.Read(new MemoryStream(bytes)));
    }

    /// <summary>
    /// Two mono samples make 4 data bytes, hence the default size; a larger value claims bytes that
    /// don't exist.
    /// </summary>
    private static byte[] Header(short bits, short channels, int dataSize = 4)
    {
        using var stream = new MemoryStream();
        Wav.Write(stream, 44100, 1, new short[2]);
        var bytes = stream.ToArray();
        BitConverter.GetBytes(channels).CopyTo(bytes, 22);
        BitConverter.GetBytes(bits).CopyTo(bytes, 34);
        BitConverter.GetBytes(dataSize).CopyTo(bytes, 40);
        return bytes;
    }
}
