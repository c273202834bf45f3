namespace Stagebeat.Platform.Audio;

/// <summary>
/// A streamed song decoded ahead on a worker thread into a ring of 16-bit frames, a couple of seconds deep, that
/// the audio device takes from without waiting. <see cref="Start"/> begins again at a frame (play from, seek);
/// a decoding fault ends the sound there and is kept in <see cref="Fault"/> for the frame thread to report.
/// </summary>
public sealed class SongFeed : IDisposable
{
    /// <summary>Seconds decoded ahead of what the device has taken.</summary>
    public const double AheadSeconds = 2;

    private const int MaxChunkFrames = 4096;

    private readonly Func<ISampleStream> open;
    private readonly object gate = new();
    private readonly short[] ring;
    private readonly int capacity;
    private readonly int chunkFrames;
    private readonly AutoResetEvent wake = new(false);
    private long written;
    private long taken;
    private int generation;
    private bool ended;
    private Thread? worker;

    public SongFeed(Func<ISampleStream> open, int sampleRate, int channels)
    {
        this.open = open;
        Channels = channels;
        capacity = Math.Max(4, (int)(sampleRate * AheadSeconds));
        // A quarter of the ring at most, so the worker always finds room for one.
        chunkFrames = Math.Min(MaxChunkFrames, capacity / 4);
        ring = new short[capacity * channels];
    }

    public int Channels { get; }

    /// <summary>Why decoding stopped early, once it has; read on the frame thread.</summary>
    public string? Fault { get; private set; }

    /// <summary>Frames decoded and not yet taken.</summary>
    public int Buffered => (int)(Interlocked.Read(ref written) - Interlocked.Read(ref taken));

    /// <summary>True once every frame from the start point has been decoded.</summary>
    public bool Ended => Volatile.Read(ref ended);

    /// <summary>Decodes from <paramref name="frame"/> on; waits up to <paramref name="ready"/> for the first frames to be there.</summary>
    public void Start(long frame, TimeSpan ready = default)
    {
        int mine;
        lock (gate)
        {
            mine = ++generation;
            Interlocked.Exchange(ref written, 0);
            Interlocked.Exchange(ref taken, 0);
            Volatile.Write(ref ended, false);
        }
        worker = new Thread(() => Decode(mine, frame)) { IsBackground = true, Name = "song decoder" };
        worker.Start();
        var until = Environment.TickCount64 + (long)ready.TotalMilliseconds;
        while (Buffered < chunkFrames && !Ended && Environment.TickCount64 < until) Thread.Sleep(1);
    }

    /// <summary>
    /// Audio thread: copies up to <paramref name="output"/>'s frames; returns how many were there (the rest is
    /// silence). It holds the lock for a copy only, so a start from another thread never sees it half done.
    /// </summary>
    public int Take(Span<short> output)
    {
        lock (gate) return TakeLocked(output);
    }

    private int TakeLocked(Span<short> output)
    {
        var frames = Math.Min(output.Length / Channels, Buffered);
        var from = Interlocked.Read(ref taken);
        for (var done = 0; done < frames;)
        {
            var at = (int)((from + done) % capacity);
            var n = Math.Min(frames - done, capacity - at);
            ring.AsSpan(at * Channels, n * Channels).CopyTo(output[(done * Channels)..]);
            done += n;
        }
        output[(frames * Channels)..].Clear();
        Interlocked.Add(ref taken, frames);
        wake.Set();
        return frames;
    }

    /// <summary>Lets go of up to <paramref name="frames"/> frames unheard (a device with no output playing on).</summary>
    public int Skip(int frames)
    {
        int n;
        lock (gate)
        {
            n = Math.Min(frames, Buffered);
            Interlocked.Add(ref taken, n);
        }
        wake.Set();
        return n;
    }

    /// <summary>Stops decoding; the worker ends at its next chunk.</summary>
    public void Stop()
    {
        lock (gate) generation++;
        wake.Set();
    }

    public void Dispose()
    {
        Stop();
        worker?.Join(TimeSpan.FromSeconds(1));
        wake.Dispose();
    }

    private bool Current(int mine) => Volatile.Read(ref generation) == mine;

    private void Decode(int mine, long frame)
    {
        try
        {
            using var stream = open();
            stream.Seek(frame);
            var chunk = new float[chunkFrames * Channels];
            while (Current(mine))
            {
                if (capacity - Buffered < chunkFrames)
                {
                    wake.WaitOne(50);
                    continue;
                }
                var got = stream.Read(chunk) / Channels;
                if (got == 0) break;
                lock (gate) if (Current(mine)) Put(chunk.AsSpan(0, got * Channels));
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (Current(mine)) Fault = e.Message;
        }
        lock (gate) if (Current(mine)) Volatile.Write(ref ended, true);
    }

    private void Put(ReadOnlySpan<float> samples)
    {
        var frames = samples.Length / Channels;
        var at = Interlocked.Read(ref written);
        for (var i = 0; i < frames; i++)
        {
            var slot = (int)((at + i) % capacity) * Channels;
            for (var c = 0; c < Channels; c++)
                ring[slot + c] = (short)Math.Clamp(MathF.Round(samples[i * Channels + c] * 32767f), -32768f, 32767f);
        }
        Interlocked.Add(ref written, frames);
    }
}
