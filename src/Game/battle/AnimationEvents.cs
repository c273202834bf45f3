using Stagebeat.Game.Content.Sounds;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Plays a named sound when an animation event asks for it. Each field's name is the cue name that
/// animations use; the object needs an <see cref="AudioSource"/> of its own.
/// </summary>
public sealed class AnimationEvents : Component
{
    public AudioClip? intro1;
    public AudioClip? intro2;
    public AudioClip? intro3;
    public AudioClip? introGo;
    public AudioClip? missNote1;
    public AudioClip? missNote3;
    public AudioClip? BfYeah;
    public AudioClip? thunder1;
    public AudioClip? train_passes;

    /// <summary>The cue names, in field order.</summary>
    public static readonly string[] CueNames =
        ["intro1", "intro2", "intro3", "introGo", "missNote1", "missNote3", "BfYeah", "thunder1", "train_passes"];

    /// <summary>Switches the source to the clip of <paramref name="audio_name"/> when that is a cue name, then replays it from the start.</summary>
    public void PlayAudio(string audio_name)
    {
        var source = GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Error("AnimationEvents on " + Owner.Name + " has no audio source");
            return;
        }
        if (TryGetCue(audio_name, out var clip)) source.Clip = clip;
        source.Stop();
        source.Play();
    }

    /// <summary>Fills the nine cue fields from the game's sound cues.</summary>
    public AnimationEvents WithAllCues()
    {
        intro1 = SoundCues.Get("intro1");
        intro2 = SoundCues.Get("intro2");
        intro3 = SoundCues.Get("intro3");
        introGo = SoundCues.Get("introGo");
        missNote1 = SoundCues.Get("missNote1");
        missNote3 = SoundCues.Get("missNote3");
        BfYeah = SoundCues.Get("BfYeah");
        thunder1 = SoundCues.Get("thunder1");
        train_passes = SoundCues.Get("train_passes");
        return this;
    }

    // Exact, case-sensitive names: "INTRO3" is not a cue and replays whatever the source holds.
    private bool TryGetCue(string? name, out AudioClip? clip)
    {
        (var found, clip) = name switch
        {
            "intro1" => (true, intro1),
            "intro2" => (true, intro2),
            "intro3" => (true, intro3),
            "introGo" => (true, introGo),
            "missNote1" => (true, missNote1),
            "missNote3" => (true, missNote3),
            "BfYeah" => (true, BfYeah),
            "thunder1" => (true, thunder1),
            "train_passes" => (true, train_passes),
            _ => (false, null),
        };
        return found;
    }
}
