using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// A song streamed from its file: the audio thread's callback takes frames from a <see cref="SongFeed"/> decoding
/// ahead on a worker, and the position is a <see cref="HandOverClock"/> stamped at each hand-over, as for a
/// synthesized song. One feed voice sounds at a time: the last one played.
/// </summary>
internal sealed unsafe class RaylibFeedVoice : IVoice
{
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(2);
    private static volatile RaylibFeedVoice? feeding;

    private readonly SongFeed feed;
    private readonly string name;
    private readonly int rate;
    private readonly long frameCount;
    private readonly HandOverClock clock;
    private AudioStream stream;
    private long cursor;
    private bool paused;
    private bool loaded;
    private bool faultTold;

    public RaylibFeedVoice(AudioClip clip, Func<ISampleStream> open)
    {
        name = clip.Name;
        rate = Math.Max(1, clip.SampleRate);
        frameCount = (long)Math.Round(clip.Length * (double)rate);
        feed = new SongFeed(open, rate, clip.Channels);
        clock = new HandOverClock(rate, Stopwatch.Frequency);
        stream = Raylib.LoadAudioStream((uint)rate, 16, (uint)clip.Channels);
        loaded = Raylib.IsAudioStreamValid(stream);
        if (!loaded) Log.Error($"Song {name} could not be opened as an audio stream");
        else Raylib.SetAudioStreamCallback(stream, &Fill);
        feed.Start(0, StartWait);
    }

    public bool IsPlaying { get; private set; }

    public double Position => Math.Min(clock.Frames(Stopwatch.GetTimestamp()), frameCount) / rate;

    public void Play(double from = 0)
    {
        var start = Math.Clamp((long)(from * rate), 0, frameCount);
        if (start != Interlocked.Read(ref cursor) || feed.Ended && feed.Buffered == 0) feed.Start(start, StartWait);
        Interlocked.Exchange(ref cursor, start);
        clock.Restart(start, Stopwatch.GetTimestamp());
        feeding = this;
        IsPlaying = true;
        paused = false;
        if (loaded) Raylib.PlayAudioStream(stream);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        paused = true;
        if (loaded) Raylib.PauseAudioStream(stream);
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        IsPlaying = true;
        if (loaded) Raylib.ResumeAudioStream(stream);
    }

    public void Stop()
    {
        IsPlaying = paused = false;
        if (loaded) Raylib.StopAudioStream(stream);
        feed.Stop();
        Interlocked.Exchange(ref cursor, -1);
        clock.Restart(0, Stopwatch.GetTimestamp());
    }

    public void SetVolume(float volume)
    {
        if (loaded) Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
    }

    public double? HeardAge(double position) => null;

    /// <summary>Once a frame: a song handed over to its end has finished; a decoding fault is told once.</summary>
    public void Tick()
    {
        if (IsPlaying && Interlocked.Read(ref cursor) >= frameCount) IsPlaying = false;
        if (feed.Fault is not { } fault || faultTold) return;
        faultTold = true;
        Log.Error($"Song {name} stopped decoding: {fault}");
    }

    // The stream goes first, so the audio thread is done with the feed before it is let go.
    public void Unload()
    {
        if (feeding == this) feeding = null;
        if (loaded)
        {
            loaded = false;
            Raylib.UnloadAudioStream(stream);
            stream = default;
        }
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
        voice.clock.HandedOver(start, counted, Stopwatch.GetTimestamp());
    }
}
