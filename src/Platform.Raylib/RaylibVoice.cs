using System.Diagnostics;
using Raylib_cs;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// One playing instance of a clip: an alias of the clip's sound, so the same clip can sound several times at once.
/// Raylib cannot tell where a sound is, so the position is a stopwatch read once a frame.
/// </summary>
internal sealed class RaylibVoice : IVoice
{
    private readonly RaylibAudioDevice device;
    private readonly AudioClip clip;
    private readonly Stopwatch watch = new();
    private Sound? alias;
    private float volume = 1f;
    private bool paused;

    public RaylibVoice(RaylibAudioDevice device, AudioClip clip)
    {
        this.device = device;
        this.clip = clip;
    }

    public bool IsPlaying { get; private set; }
    public double Position { get; private set; }

    // Sound effects play from their start; only songs stream from a position.
    public void Play(double from = 0)
    {
        alias ??= device.AliasOf(clip);
        watch.Restart();
        Position = 0;
        paused = false;
        IsPlaying = true;
        device.Track(this);
        if (alias is not { } s) return;
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        watch.Stop();
        paused = true;
        IsPlaying = false;
        if (alias is { } s) Raylib.PauseSound(s);
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        IsPlaying = true;
        watch.Start();
        if (alias is { } s) Raylib.ResumeSound(s);
    }

    public void Stop()
    {
        IsPlaying = paused = false;
        watch.Reset();
        Position = 0;
        if (alias is { } s) Raylib.StopSound(s);
    }

    public double? HeardAge(double position) => null;

    public void SetVolume(float volume)
    {
        this.volume = Math.Clamp(volume, 0f, 1f);
        if (alias is { } s) Raylib.SetSoundVolume(s, this.volume);
    }

    /// <summary>Reads the clock for this frame; true while the voice still needs its sound.</summary>
    public bool Tick()
    {
        if (IsPlaying)
        {
            Position = Math.Min((float)watch.Elapsed.TotalSeconds, clip.Length);
            if (Position >= clip.Length) Finish();
        }
        return IsPlaying || paused;
    }

    /// <summary>Gives the sound alias back; a later Play makes a new one.</summary>
    public void Release()
    {
        if (alias is not { } s) return;
        Raylib.StopSound(s);
        Raylib.UnloadSoundAlias(s);
        alias = null;
    }

    private void Finish()
    {
        IsPlaying = false;
        watch.Stop();
        Position = clip.Length;
    }
}
