namespace Stagebeat.Platform.Audio;

/// <summary>One playing instance of a clip on the audio device.</summary>
public interface IVoice
{
    bool IsPlaying { get; }

    /// <summary>Seconds played so far.</summary>
    float Position { get; }

    void Play();
    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);
}

/// <summary>What the engine needs of a sound output.</summary>
public interface IAudioDevice
{
    /// <summary>False when no device could be opened: voices keep time silently.</summary>
    bool IsAvailable { get; }

    IVoice CreateVoice(AudioClip clip);

    /// <summary>Advances voices; called once a frame with the real delta.</summary>
    void Tick(float realDelta);
}
