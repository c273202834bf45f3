using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.App;

/// <summary>
/// Plays a preview of a song: after a short pause on the same song, its music from the preview point, faded in,
/// at the music volume; another song asked for fades it out and starts over. The music is made ready (a built-in
/// song rendered or read from the cache, a song file opened) off the frame thread, so nothing stalls while it loads.
/// Nothing is loaded for a device that plays nothing (headless, no sound card).
/// </summary>
public sealed class SongPreview : Component
{
    /// <summary>Real seconds a song must stay asked for before its preview starts.</summary>
    public const double PauseSeconds = 0.6;

    /// <summary>Real seconds the preview takes to fade in.</summary>
    public const double FadeSeconds = 1.5;

    /// <summary>Real seconds the preview takes to fade out when another song (or none) is asked for.</summary>
    public const double FadeOutSeconds = 0.25;

    /// <summary>Where in a built-in song the preview starts, as a share of its length: past the opening, into the songs' verses.</summary>
    public const double PreviewShare = 0.3;

    private AudioSource source = null!;
    private Func<Func<AudioClip>>? make;
    private double from_share;
    private double from_seconds;
    private Task<AudioClip>? loading;
    private double asked_at;
    private double started_at = -1;
    private double fading_at = -1;
    private float faded_from;

    /// <summary>Real seconds a song must stay asked for before its preview starts (<see cref="PauseSeconds"/> unless set).</summary>
    public double Pause { get; set; } = PauseSeconds;

    /// <summary>The song asked for last; null before any or after <see cref="Silence"/>.</summary>
    public string? Song { get; private set; }

    /// <summary>Whether the asked song's preview has started (or, on a silent device, would have).</summary>
    public bool Started { get; private set; }

    public override void Awake() => source = Owner.AddComponent(new AudioSource { Bus = AudioBus.Music, Volume = 0 });

    /// <summary>Asks for the built-in <paramref name="song"/>'s preview; the same song again changes nothing.</summary>
    public void Preview(string song)
    {
        if (song == Song) return;
        Ask(song, () =>
        {
            var clip = SongLibrary.Song(song, Path.Combine(Engine.Current.UserDir, "cache"));
            return () =>
            {
                _ = clip.Samples;
                return clip;
            };
        }, PreviewShare, 0);
    }

    /// <summary>
    /// Asks for the preview of a song file's audio (<paramref name="paths"/> played together) from
    /// <paramref name="fromSeconds"/> plus <paramref name="share"/> of its length, under <paramref name="key"/> (the
    /// same key again changes nothing).
    /// </summary>
    public void PreviewFile(string key, IReadOnlyList<string> paths, double fromSeconds, double share = 0)
    {
        if (key == Song) return;
        Ask(key, () => () => Files.FileSongAudio.StreamedClip(key, paths), share, fromSeconds);
    }

    /// <summary>Fades out what plays and asks for nothing.</summary>
    public void Silence()
    {
        if (Song is null) return;
        FadeOut();
        Song = null;
        Started = false;
        loading = null;
    }

    private void Ask(string song, Func<Func<AudioClip>> maker, double share, double seconds)
    {
        FadeOut();
        Song = song;
        asked_at = Time.RealTime;
        Started = false;
        loading = null;
        from_share = share;
        from_seconds = seconds;
        make = maker;
    }

    private void FadeOut()
    {
        if (started_at < 0) return;
        started_at = -1;
        fading_at = Time.RealTime;
        faded_from = source.Volume;
    }

    public override void Update()
    {
        if (fading_at >= 0) Fade();
        if (Song is null) return;
        if (!Started && loading is null && Time.RealTime - asked_at >= Pause) Load(Song);
        if (loading is { IsCompleted: true } done) Play(done);
        if (started_at >= 0) source.Volume = (float)Math.Clamp((Time.RealTime - started_at) / FadeSeconds, 0, 1);
    }

    private void Fade()
    {
        var t = (Time.RealTime - fading_at) / FadeOutSeconds;
        if (t < 1)
        {
            source.Volume = (float)(faded_from * (1 - t));
            return;
        }
        fading_at = -1;
        source.Stop();
        source.Volume = 0;
    }

    private void Load(string song)
    {
        Log.Info("menu music: " + song);
        Started = true;
        if (Engine.Current.Audio is SilentAudioDevice || make is null) return;
        // What needs the engine is taken here, on the frame thread; the work runs on a worker.
        loading = Task.Run(make());
    }

    private void Play(Task<AudioClip> done)
    {
        loading = null;
        if (done.IsFaulted)
        {
            Log.Error("menu music: " + Song + " could not be made (" + done.Exception?.InnerException?.Message + "); the menu stays silent");
            return;
        }
        fading_at = -1;
        source.Clip = done.Result;
        source.Streamed = done.Result.OpenStream is not null;
        source.Volume = 0;
        source.Play(from_seconds + done.Result.Length * from_share);
        started_at = Time.RealTime;
    }
}
