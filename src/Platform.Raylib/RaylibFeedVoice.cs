using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// A song streamed from its file: the audio thread's callback takes frames from a <see cref="SongFeed"/> decoding
/// ahead on a worker, and the position is stamped at each hand-over, as for a synthesized song.
/// </summary>
internal sealed unsafe class RaylibFeedVoice : RaylibCallbackVoice<RaylibFeedVoice>
{
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(2);

    private readonly SongFeed feed;
    private readonly string name;
    private bool faultTold;

    public RaylibFeedVoice(AudioClip clip, Func<ISampleStream> open, PollMoment moment)
        : base(clip.Name, clip.SampleRate, clip.Channels, (long)Math.Round(clip.Length * (double)Math.Max(1, clip.SampleRate)), moment, &Fill)
    {
        name = clip.Name;
        feed = new SongFeed(open, Rate, clip.Channels);
        feed.Start(0, StartWait);
    }

    protected override void Starting(long start)
    {
        if (start != Interlocked.Read(ref cursor) || feed.Ended && feed.Buffered == 0) feed.Start(start, StartWait);
    }

    protected override long Stopped()
    {
        feed.Stop();
        return -1;
    }

    /// <summary>Once a frame: a song handed over to its end has finished; a decoding fault is told once.</summary>
    public override void Tick()
    {
        base.Tick();
        if (feed.Fault is not { } fault || faultTold) return;
        faultTold = true;
        Log.Error($"Song {name} stopped decoding: {fault}");
    }

    public override void Unload()
    {
        base.Unload();
        feed.Dispose();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var voice = feeding;
        if (voice is null) return;
        var output = new Span<short>(buffer, (int)frames * voice.feed.Channels);
        var start = Interlocked.Read(ref voice.cursor);
        var got = voice.feed.Take(output);
        // Frames the decoder has not got to yet are silence that the position does not count, so the song stays in
        // step with its clock; past the song's end the position goes on as silence.
        var counted = voice.feed.Ended && voice.feed.Buffered == 0 ? (int)frames : got;
        Interlocked.Add(ref voice.cursor, counted);
        voice.Clock.HandedOver(start, counted, Stopwatch.GetTimestamp());
    }
}
