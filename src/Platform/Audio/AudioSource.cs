namespace Stagebeat.Platform.Audio;

/// <summary>Plays a clip on its object: play, pause, resume, stop; one-shots play over it.</summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private IVoice? voice;
    private float volume = 1f;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            voice?.Stop();
            voice = null;
            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            voice?.SetVolume(value);
        }
    }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public float PlaybackTime => voice?.Position ?? 0;

    public override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public override void OnDestroy() => voice?.Stop();

    public void Play()
    {
        if (clip is null) return;
        voice ??= Engine.Current.Audio.CreateVoice(clip);
        voice.SetVolume(volume);
        voice.Play();
    }

    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.Resume();

    public void Stop() => voice?.Stop();

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip shot, float shotVolume = 1f)
    {
        var v = Engine.Current.Audio.CreateVoice(shot);
        v.SetVolume(shotVolume * volume);
        v.Play();
    }
}
