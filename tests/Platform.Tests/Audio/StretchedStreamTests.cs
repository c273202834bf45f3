/*
 * Plays generated tones through a StretchedStream over a decoded WAV and measures what comes out.
 * A rate must change how long the tone lasts but not its pitch, and a seek must count in frames of
 * the stretched song.
 */
using Stagebeat.Platform.Services.Audio;
using Xunit;

namespace Stagebeat.Platform.Tests.Audio;

public sealed class StretchedStreamTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stretch-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData(0.5, 440)]
    [InlineData(0.75, 440)]
    [InlineData(1.25, 440)]
    [InlineData(1.5, 110)]
    [InlineData(0.75, 1760)]
    public void A_tone_keeps_its_pitch_within_1_percent_and_lasts_1_over_the_rate(double rate, double hz)
    {
        const double seconds = 4;
        var path = AudioFixtures.Wav(dir, "tone.wav", 2, AudioFixtures.Tone(hz, seconds));
        using var stream = new StretchedStream(SongFileDecoder.Open(path), rate);
        var samples = AudioFixtures.ReadAll(stream);
        var frames = samples.Length / 2;
        Assert.Equal(stream.Frames, frames);
        // At rate 0.5 the 4 s tone must last 8 s.
        Assert.Equal(seconds / rate, frames / (double)AudioFixtures.Rate, 0.001);
        // The first and last tenth are left out, so only the steady middle is measured.
        var measured = AudioFixtures.Frequency(samples, frames / 10, frames * 9 / 10);
        Assert.InRange(measured / hz, 0.99, 1.01);
    }

    [Fact]
    public void Reading_after_a_seek_goes_on_from_that_point_of_the_stretched_song()
    {
        var path = AudioFixtures.Wav(dir, "tone.wav", 2, AudioFixtures.Tone(440, 2));
        using var stream = new StretchedStream(SongFileDecoder.Open(path), 0.75);
        stream.Seek(stream.Frames - 1000);
        Assert.Equal(2000, AudioFixtures.ReadAll(stream).Length);
        // 2 s at rate 0.75 is about 117,600 frames, so seeking to 44,100 leaves about 73,500.
        stream.Seek(AudioFixtures.Rate);
        var rest = AudioFixtures.ReadAll(stream);
        Assert.Equal((stream.Frames - AudioFixtures.Rate) * 2, rest.Length);
        Assert.InRange(AudioFixtures.Frequency(rest, 2048, rest.Length / 2 - 2048) / 440, 0.99, 1.01);
    }
}
