using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.App;

/// <summary>
/// Plays a preview of a song: after a short pause on the same song, its music from the preview point, faded in,
/// at the music volume; another song asked for stops it and starts over. The song is rendered (or read from the
/// cache) off the frame thread, so nothing stalls while it loads. Nothing is rendered for a device that plays
/// nothing (headless, no sound card).
/// </summary>
public sealed class SongPreview : Component
{
    /// <summary>Real seconds a song must stay asked for before its preview starts.</summary>
    public const double PauseSeconds = 0.6;

    /// <summary>Real seconds the preview takes to fade in.</summary>
    public const double FadeSeconds = 1.5;

    /// <summary>Where in the song the preview starts, as a share of its length: past the opening, into the songs' verses.</summary>
    public const double PreviewShare = 0.3;

    private AudioSource source = null!;
    private Task<AudioClip>? loading;
    private double asked_at;
    private double started_at = -1;

    /// <summary>The song asked for last; null before any.</summary>
    public string? Song { get; private set; }

    /// <summary>Whether the asked song's preview has started (or, on a silent device, would have).</summary>
    public bool Started { get; private set; }

    public override void Awake() => source = Owner.AddComponent(new AudioSource { Bus = AudioBus.Music, Volume = 0 });

    /// <summary>Asks for <paramref name="song"/>'s preview; the same song again changes nothing.</summary>
    public void Preview(string song)
    {
        if (song == Song) return;
        Song = song;
        asked_at = Time.RealTime;
        Started = false;
        started_at = -1;
        loading = null;
        source.Stop();
    }

    public override void Update()
    {
        if (Song is null) return;
        if (!Started && loading is null && Time.RealTime - asked_at >= PauseSeconds) Load(Song);
        if (loading is { IsCompleted: true } done) Play(done);
        if (started_at >= 0) source.Volume = (float)Math.Clamp((Time.RealTime - started_at) / FadeSeconds, 0, 1);
    }

    private void Load(string song)
    {
        Log.Info("menu music: " + song);
        Started = true;
        if (Engine.Current.Audio is SilentAudioDevice) return;
        var clip = SongLibrary.Song(song, Path.Combine(Engine.Current.UserDir, "cache"));
        loading = Task.Run(() =>
        {
            _ = clip.Samples;
            return clip;
        });
    }

    private void Play(Task<AudioClip> done)
    {
        loading = null;
        if (done.IsFaulted)
        {
            Log.Error("menu music: " + Song + " could not be made (" + done.Exception?.InnerException?.Message + "); the menu stays silent");
            return;
        }
        source.Clip = done.Result;
        source.Volume = 0;
        source.Play(done.Result.Length * PreviewShare);
        started_at = Time.RealTime;
    }
}
