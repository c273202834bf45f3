namespace Stagebeat.Platform.Audio;

/// <summary>
/// A silent voice whose position is kept on the clock it is advanced by, through a <see cref="SimulatedAudio"/>
/// model (exact by default), for headless runs and missing sound cards.
/// </summary>
public sealed class ClockVoice(AudioClip clip, SimulatedAudio model) : IVoice
{
    private readonly double length = clip.Length;
    private double exact;
    private bool paused;

    public ClockVoice(AudioClip clip) : this(clip, SimulatedAudio.Exact) { }

    /// <summary>A streamed song's decoder, run as a device would run it (nothing is heard), so a run without sound decodes too.</summary>
    public SongFeed? Feed { get; init; }

    public bool IsPlaying { get; private set; }
    public double Position => model.Report(exact);

    public void Play(double from = 0)
    {
        exact = Math.Clamp(from, 0, length);
        Feed?.Start((long)(exact * clip.SampleRate));
        IsPlaying = true;
        paused = false;
    }

    public void Pause()
    {
        if (IsPlaying) paused = true;
        IsPlaying = false;
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = paused = false;
        exact = 0;
        Feed?.Stop();
    }

    /// <summary>The volume last asked for, as a device would play it.</summary>
    public float Volume { get; private set; } = 1;

    public void SetVolume(float volume) => Volume = volume;

    public double? HeardAge(double position) =>
        IsPlaying || paused ? (exact - model.LatencyMs / 1000 - position) / model.Rate : null;

    public void Advance(float dt)
    {
        if (!IsPlaying) return;
        exact += dt * model.Rate;
        Feed?.Skip((int)(dt * model.Rate * clip.SampleRate));
        if (exact < length) return;
        exact = length;
        IsPlaying = false;
        Feed?.Stop();
    }
}
