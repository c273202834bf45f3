/*
 * Checks SongFileDecoder on real files written to a temporary folder that is deleted after each
 * test. Clicks at known times show whether decoding and seeking keep their place in WAV, OGG and
 * MP3, a tone shows that each WAV sample size gives back the same values, and broken or
 * unsupported files must fail with an exact message.
 */
using Xunit;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.Services.Audio;

namespace Stagebeat.Platform.Tests.Audio;

public sealed class SongFileDecoderTests : IDisposable
{
    /// <summary>
    /// The gaps of 0.75 s are far above the 50 ms of quiet that Onsets needs before it counts
    /// another click.
    /// </summary>
    private static readonly double[] ClickTimes = [0.5, 1.25, 2.0, 2.75];
    private readonly string dir = Directory.CreateTempSubdirectory("decoder-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    // The clicks as a WAV, or encoded from it by sox (OGG) or lame (MP3 at a constant or a variable bit rate).
    private string Encoded(string encoding)
    {
        // The WAV is written whatever the encoding, as it is the encoders' input and also the
        // result for "wav".
        var wav = AudioFixtures.Wav(dir, "clicks.wav", 2, AudioFixtures.Clicks(3.5, ClickTimes));
        var encoded = Path.Combine(dir, encoding + (encoding == "ogg" ? ".ogg" : ".mp3"));
        return encoding switch
        {
            "ogg" => AudioFixtures.Encode("sox", encoded, wav, encoded),
            "mp3" => AudioFixtures.Encode("lame", encoded, "--quiet", "-b", "128", wav, encoded),
            "mp3-vbr" => AudioFixtures.Encode("lame", encoded, "--quiet", "-V", "4", wav, encoded),
            _ => wav,
        };
    }

    public static TheoryData<string> Encodings => ["wav", "ogg", "mp3", "mp3-vbr"];

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Clicks_decode_where_they_were_written_within_2_ms(string encoding)
    {
        using var stream = SongFileDecoder.Open(Encoded(encoding));
        var samples = AudioFixtures.ReadAll(stream);
        var onsets = AudioFixtures.Onsets(samples, stream.Channels);
        Assert.Equal(ClickTimes.Length, onsets.Count);
        for (var i = 0; i < ClickTimes.Length; i++)
            Assert.InRange(onsets[i] - ClickTimes[i], -0.002, 0.002);
        // MP3 is coded in blocks of 1152 samples, about 26 ms at this rate, so the end is given
        // more room than the start.
        Assert.InRange(stream.Frames / (double)stream.SampleRate, 3.5 - 0.002, 3.5 + 0.03);
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_seek_lands_on_the_frame_asked_for(string encoding)
    {
        using var stream = SongFileDecoder.Open(Encoded(encoding));
        // 1.1 s lies between the first click and the second, so three clicks remain.
        var from = (long)(1.1 * AudioFixtures.Rate);
        stream.Seek(from);
        // A tenth of a second of silence goes in front so that Onsets has its quiet even if a
        // click came at once. The sum takes it off again and adds the seek point: the click at
        // 1.25 s is found at 0.25, and 0.25 - 0.1 + 1.1 = 1.25.
        var onsets = AudioFixtures.Onsets([.. new float[AudioFixtures.Rate / 10 * 2], .. AudioFixtures.ReadAll(stream)], stream.Channels)
            .Select(t => t - 0.1 + from / (double)AudioFixtures.Rate).ToList();
        Assert.Equal(ClickTimes.Skip(1), onsets, (a, b) => Math.Abs(a - b) <= 0.002);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    public void Wav_of_each_sample_kind_reads_the_same_sound_and_seeks_to_the_frame(int bits)
    {
        var tone = AudioFixtures.Tone(440, 0.5);
        using var stream = SongFileDecoder.Open(AudioFixtures.Wav(dir, "t.wav", 2, tone, bits));
        var read = AudioFixtures.ReadAll(stream);
        Assert.Equal(tone.Length, read.Length);
        // One 16-bit step is about 0.00003, so the tolerance covers rounding in the coarsest of
        // the three kinds.
        Assert.All(Enumerable.Range(0, tone.Length), i => Assert.Equal(tone[i], read[i], 1e-4));
        stream.Seek(1000);
        var after = new float[2];
        stream.Read(after);
        // Samples are interleaved in pairs, so frame 1000 starts at index 2000.
        Assert.Equal(tone[2000], after[0], 1e-4);
    }

    [Theory]
    [InlineData("song.flac", "fLaC\0\0\0\"", "FLAC audio is not supported: convert it to OGG or MP3")]
    [InlineData("song.ogg", "OggS\0\u0002\0\0\0\0\0\0\0\0OpusHead", "Opus audio is not supported: convert it to OGG or MP3")]
    [InlineData("song.m4a", "\0\0\0\u0020ftypM4A ", "AAC/M4A audio is not supported: convert it to OGG or MP3")]
    [InlineData("song.xyz", "hello there", "XYZ audio is not supported: convert it to OGG or MP3")]
    [InlineData("song.wav", "RIFF\u0004\0\0\0WAVE", "song.wav cannot be played: no data chunk")]
    [InlineData("song.ogg", "", "song.ogg is empty: it holds no sound")]
    [InlineData("song.ogg", "hello there", "song.ogg cannot be played: its first bytes are not Ogg audio")]
    public void A_file_that_cannot_be_played_says_why_in_one_line(string name, string bytes, string message)
    {
        var path = Path.Combine(dir, name);
        // Each character becomes one byte, so the escapes in the rows reach the file as plain
        // header bytes.
        File.WriteAllBytes(path, [.. bytes.Select(c => (byte)c)]);
        var e = Assert.Throws<SongFileException>(() => SongFileDecoder.Open(path));
        Assert.Equal(message, e.Message);
    }
}
