/*
 * Tests the rendered music: its level and balance, its cache files and its song list.
 * TutorialRender renders the tutorial once into a folder of its own, and xUnit hands that one
 * instance to each test, so the samples and the good cache file are shared and must not be
 * altered. Tests that need a missing or damaged cache work in a subfolder, which goes when the
 * fixture is disposed.
 */
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Synth;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

/// <summary>Renders the (short) tutorial once into a temporary cache shared by the tests below.</summary>
public sealed class TutorialRender : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so CacheDir already has its value
    /// here. Reading Samples is what forces the render and leaves the cache file that later tests
    /// look for.
    /// </summary>
    public TutorialRender()
    {
        Directory.CreateDirectory(CacheDir);
        Samples = SongLibrary.Song("tutorial", CacheDir).Samples;
    }

    public string CacheDir { get; } = Path.Combine(Path.GetTempPath(), "stagebeat-music-" + Guid.NewGuid().ToString("N"));
    public short[] Samples { get; }

    public void Dispose() => Directory.Delete(CacheDir, recursive: true);
}

public class MusicLibraryTests(TutorialRender render) : IClassFixture<TutorialRender>
{
    [Fact]
    public void The_mix_never_reaches_full_scale_and_is_neither_quiet_nor_crushed()
    {
        // Widened to int first, because Math.Abs on a short of -32768 throws.
        var peak = render.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 0.85 * 32767, Master.Ceiling * 32767 + 1);
        var rms = Math.Sqrt(render.Samples.Average(s => (double)s * s)) / 32767;
        // The level in decibels below full scale: -18 is an RMS of about 0.126 and -11 about
        // 0.282.
        Assert.InRange(20 * Math.Log10(rms), -18, -11);
    }

    [Fact]
    public void The_mix_is_centred_and_carries_no_offset()
    {
        // Samples are interleaved, left then right, so frame i of channel c is at 2 * i + c.
        // Passing the square gives the mean power, passing the sample itself gives the offset.
        double Channel(int c, Func<short, double> f) => Enumerable.Range(0, render.Samples.Length / 2).Average(i => f(render.Samples[2 * i + c]));
        var balance = 10 * Math.Log10(Channel(0, s => (double)s * s) / Channel(1, s => (double)s * s));
        Assert.InRange(balance, -0.5, 0.5);
        Assert.InRange(Channel(0, s => s) / 32767, -0.001, 0.001);
        Assert.InRange(Channel(1, s => s) / 32767, -0.001, 0.001);
    }

    [Fact]
    public void A_left_heavy_mix_comes_out_balanced_and_a_constant_offset_is_removed()
    {
        // The left sine is four times the right, about 12 dB louder, and also rides on an offset
        // of 0.5.
        var left = Enumerable.Range(0, 44100).Select(n => 0.5f + 0.4f * MathF.Sin(n * 0.05f)).ToArray();
        var right = Enumerable.Range(0, 44100).Select(n => 0.1f * MathF.Sin(n * 0.05f)).ToArray();
        var mixed = Master.Finish(left, right);
        // Only the second half of the one-second signal is measured, so the start of the output
        // has no say in the result.
        double Energy(int c) => Enumerable.Range(22050, 22050).Average(i => (double)mixed[2 * i + c] * mixed[2 * i + c]);
        Assert.InRange(10 * Math.Log10(Energy(0) / Energy(1)), -0.5, 0.5);
        Assert.InRange(Enumerable.Range(22050, 22050).Average(i => (double)mixed[2 * i]) / 32767, -0.01, 0.01);
    }

    [Fact]
    public void The_cache_file_name_carries_the_synthesizer_version()
    {
        Assert.EndsWith("tutorial-v" + SongLibrary.Version + ".wav", SongLibrary.CachePath("tutorial", render.CacheDir));
        Assert.True(SongLibrary.Version >= 2, "the synthesizer changed: old caches must not be read");
    }

    [Fact]
    public void The_clip_length_is_known_before_rendering_and_matches_the_render()
    {
        // The folder holds no cache, so a length that is right here cannot have come from a stored
        // file.
        var clip = SongLibrary.Song("tutorial", Path.Combine(render.CacheDir, "unused"));
        Assert.False(clip.HasSamples);
        Assert.Equal(render.Samples.Length / 2 / 44100f, clip.Length, 3);
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 40f, 60f);
    }

    [Fact]
    public void A_cached_render_is_read_back_unchanged()
    {
        var path = SongLibrary.CachePath("tutorial", render.CacheDir);
        Assert.True(File.Exists(path));
        // A leftover .tmp file would mean that a cache write was not finished or not tidied up.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
        Assert.Equal(render.Samples, SongLibrary.Song("tutorial", render.CacheDir).Samples);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("short")]
    [InlineData("data size near 2^31")]
    [InlineData("pipe")]
    public void A_bad_cache_file_logs_an_error_and_the_song_is_rendered_again(string damage)
    {
        // Each kind of damage gets its own folder, which leaves the shared cache file intact for
        // the other tests.
        var dir = Path.Combine(render.CacheDir, damage);
        var path = SongLibrary.CachePath("tutorial", dir);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (damage == "pipe") TestFiles.MakePipe(path);
        else WriteDamaged(path, damage);
        var errors = new List<string>();
        void Listen(LogLine line) { if (line.IsError) errors.Add(line.Text); }
        Log.AddListener(Listen);
        try
        {
            // Samples must be read while the listener is attached, since a clip may put off
            // loading until then. Equality with the first render also shows that rendering gives
            // the same result each time.
            Assert.Equal(render.Samples, SongLibrary.Song("tutorial", dir).Samples);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }
        Assert.Contains(errors, e => e.StartsWith("SongLibrary -> bad cached song", StringComparison.Ordinal));
        // The bad file must also have been replaced by a readable one of full length, not merely
        // bypassed.
        Assert.True(Wav.TryRead(path, SongLibrary.MaxCacheFileSize, out var rewritten, out _));
        Assert.Equal(render.Samples.Length, rewritten!.Samples.Length);
    }

    private void WriteDamaged(string path, string damage)
    {
        using var file = File.Create(path);
        if (damage == "garbage") file.Write("not a wave file"u8);
        else Wav.Write(file, 44100, 2, render.Samples.AsSpan(0, 1000));
        if (damage != "data size near 2^31") return;
        // The data chunk claims 2^31 - 2 bytes: a bounds check in int would wrap and pass.
        file.Position = 40;
        file.Write(BitConverter.GetBytes(int.MaxValue - 1));
    }

    [Fact]
    public void Every_song_is_named_and_an_unknown_one_logs_an_error()
    {
        Assert.Equal(["tutorial", "headache", "nerves", "release", "fading"], SongLibrary.Names);
        var errors = new List<string>();
        void Listen(LogLine line) { if (line.IsError) errors.Add(line.Text); }
        Log.AddListener(Listen);
        try
        {
            // An unknown name still yields a clip of some length, so callers get an error in the
            // log and not an exception.
            Assert.True(SongLibrary.Song("nosuchsong", render.CacheDir).Length > 0);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }
        Assert.Contains("SongLibrary -> unknown song: nosuchsong", errors);
    }
}
