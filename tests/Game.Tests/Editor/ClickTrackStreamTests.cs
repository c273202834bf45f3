/*
 * Checks that ClickTrackStream puts its clicks at the right samples of a song, whatever size of
 * block is read and also after a seek. A silent stereo source of 1000 frames a second takes the
 * song's place, so a frame is a millisecond and its samples begin at twice its number.
 */
using Stagebeat.Game.Editor;
using Stagebeat.Platform.Audio;
using Xunit;

namespace Stagebeat.Game.Tests.Editor;

public sealed class ClickTrackStreamTests
{
    private sealed class Silence(long frames) : ISampleStream
    {
        private long at;
        public int SampleRate => 1000;
        public int Channels => 2;
        public long Frames => frames;

        public int Read(Span<float> samples)
        {
            var n = (int)Math.Min(samples.Length / 2, frames - at);
            // The caller reuses its buffer, so without this the clicks of the block before would
            // still be in it.
            samples[..(n * 2)].Clear();
            at += n;
            return n * 2;
        }

        public void Seek(long frame) => at = Math.Clamp(frame, 0, frames);

        public void Dispose() { }
    }

    private static float[] Read(ClickTrackStream stream, int frames, int block)
    {
        var all = new List<float>();
        var buffer = new float[block * 2];
        while (all.Count < frames * 2 && stream.Read(buffer) is var n and > 0) all.AddRange(buffer.Take(n));
        return [.. all];
    }

    [Theory]
    [InlineData(7)]
    [InlineData(64)]
    [InlineData(1000)]
    public void Clicks_sound_from_their_frame_on_whatever_the_blocks_and_the_same_after_a_seek(int block)
    {
        var clicks = new[] { (100.0, ClickTrackStream.ClickKind.Clap), (300.0, ClickTrackStream.ClickKind.Bar) };
        var whole = Read(new ClickTrackStream(new Silence(1000), clicks), 1000, block);
        Assert.All(whole[..200], s => Assert.Equal(0f, s));
        Assert.Contains(whole[200..280], s => s != 0);
        Assert.All(whole[280..600], s => Assert.Equal(0f, s));
        Assert.Contains(whole[600..680], s => s != 0);
        var sought = new ClickTrackStream(new Silence(1000), clicks);
        // Frame 110 lies inside the clap that starts at 100, so the click must go on from its
        // middle; 290 frames are 580 samples, from 220 to 800.
        sought.Seek(110);
        Assert.Equal(whole[220..800], Read(sought, 290, block)[..580]);
    }
}
