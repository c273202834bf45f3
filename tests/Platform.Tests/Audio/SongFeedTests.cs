/*
 * Drives a SongFeed from a made-up stream whose samples spell out their own frame numbers, so a
 * lost, repeated or misplaced frame shows in the values taken. Each test starts the feed at a
 * frame, drains it through TakeAll and checks the count, the values or the fault it kept.
 */
using Stagebeat.Platform.Audio;
using Xunit;

namespace Stagebeat.Platform.Tests.Audio;

public sealed class SongFeedTests
{
    // A stereo ramp: frame f holds f and -f (in 16-bit steps), so any frame taken tells where it came from; it can fail at a frame.
    private sealed class Ramp(long frames, long failAt = long.MaxValue) : ISampleStream
    {
        private long at;
        public int SampleRate => 1000;
        public int Channels => 2;
        public long Frames => frames;

        /// <summary>
        /// Stops short at the end or at the failing frame, and throws only on the next call. With
        /// failAt 3000, a read of 500 frames from 2800 gives 200, and the read after that throws.
        /// </summary>
        public int Read(Span<float> samples)
        {
            if (at >= failAt) throw new InvalidDataException("the file is cut short");
            var n = (int)Math.Min(samples.Length / 2, Math.Min(frames, failAt) - at);
            for (var i = 0; i < n; i++) (samples[2 * i], samples[2 * i + 1]) = ((at + i) / 32767f, -(at + i) / 32767f);
            at += n;
            return n * 2;
        }

        public void Seek(long frame) => at = frame;
        public void Dispose() { }
    }

    /// <summary>
    /// Taking nothing may only mean that decoding is behind, so the loop waits until the feed has
    /// ended and its buffer is empty. The ten-second limit turns a hang into a failed count.
    /// </summary>
    private static List<short> TakeAll(SongFeed feed, int chunk)
    {
        var all = new List<short>();
        var buffer = new short[chunk * 2];
        var deadline = Environment.TickCount64 + 10_000;
        while (!(feed.Ended && feed.Buffered == 0) && Environment.TickCount64 < deadline)
        {
            var n = feed.Take(buffer);
            all.AddRange(buffer.AsSpan(0, n * 2));
            if (n == 0) Thread.Sleep(1);
        }
        return all;
    }

    [Theory]
    [InlineData(0, 5000, 333)]
    [InlineData(1234, 5000, 1000)]
    [InlineData(0, 20_000, 4096)]
    public void Every_frame_from_the_start_point_comes_out_once_in_order_across_the_ring(long from, long frames, int chunk)
    {
        // The ring holds two seconds of the stream (2,000 frames here), so these runs wrap it many times.
        using var feed = new SongFeed(() => new Ramp(frames), 1000, 2);
        feed.Start(from, TimeSpan.FromSeconds(1));
        var all = TakeAll(feed, chunk);
        Assert.Equal((frames - from) * 2, all.Count);
        for (var f = 0; f < all.Count / 2; f++)
        {
            Assert.Equal(from + f, all[2 * f]);
            Assert.Equal(-(from + f), all[2 * f + 1]);
        }
        Assert.Null(feed.Fault);
    }

    [Fact]
    public void A_stream_that_fails_ends_the_sound_there_and_keeps_why()
    {
        using var feed = new SongFeed(() => new Ramp(5000, failAt: 3000), 1000, 2);
        feed.Start(0, TimeSpan.FromSeconds(1));
        // The frames before the failure must still come out, two shorts each.
        Assert.Equal(3000 * 2, TakeAll(feed, 500).Count);
        Assert.Equal("the file is cut short", feed.Fault);
    }

    [Fact]
    public void Starting_again_drops_what_was_decoded_for_the_old_point()
    {
        using var feed = new SongFeed(() => new Ramp(5000), 1000, 2);
        feed.Start(0, TimeSpan.FromSeconds(1));
        feed.Start(4000, TimeSpan.FromSeconds(1));
        var all = TakeAll(feed, 700);
        // From 4000 to 5000 leaves 1000 frames; anything left from the first start would raise the
        // count or change the first value.
        Assert.Equal(1000 * 2, all.Count);
        Assert.Equal(4000, all[0]);
    }
}
