using Stagebeat.Game.Content.Music.Synth;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Content.Sounds;

/// <summary>
/// The battle's and menu's short sounds by cue name. The spoken countdown and the cheer are recorded
/// voices shipped inside the game's assembly; the rest are synthesized on first use.
/// </summary>
public static class SoundCues
{
    private const string ResourcePrefix = "Stagebeat.Sounds.";

    private static readonly Dictionary<string, Func<AudioClip>> Makers = new()
    {
        ["intro1"] = () => Recorded("intro1"),
        ["intro2"] = () => Recorded("intro2"),
        ["intro3"] = () => Recorded("intro3"),
        ["introGo"] = () => Recorded("introGo"),
        ["missNote1"] = () => Mono("missNote1", CueSynth.MissLow()),
        ["missNote3"] = () => Mono("missNote3", CueSynth.MissThud()),
        ["BfYeah"] = () => Recorded("BfYeah"),
        ["thunder1"] = () => Mono("thunder1", CueSynth.Thunder()),
        ["train_passes"] = () => new AudioClip("train_passes", MixBus.SampleRate, 2, TrainSound.Make()),
        ["new_best"] = () => Mono("new_best", CueSynth.NewBest()),
        ["menu_choice"] = () => Mono("menu_choice", CueSynth.MenuChoice()),
        ["count_in"] = () => Mono("count_in", CueSynth.CountIn()),
    };

    private static readonly Dictionary<string, AudioClip> Made = [];
    private static readonly Lock Guard = new();

    /// <summary>The cue names, in the order the battle's animation events list them, then the menu's.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Makers.Keys];

    /// <summary>The clip of a cue; an unknown name logs an error and gives a short silence.</summary>
    public static AudioClip Get(string name)
    {
        lock (Guard)
        {
            if (Made.TryGetValue(name, out var clip)) return clip;
            if (!Makers.TryGetValue(name, out var make))
            {
                Log.Error("SoundCues -> unknown sound: " + name);
                return new AudioClip(name, MixBus.SampleRate, 1, new short[MixBus.SampleRate / 10]);
            }
            clip = make();
            Made[name] = clip;
            return clip;
        }
    }

    private static AudioClip Mono(string name, short[] samples) => new(name, MixBus.SampleRate, 1, samples);

    private static AudioClip Recorded(string name)
    {
        using var stream = typeof(SoundCues).Assembly.GetManifestResourceStream(ResourcePrefix + name + ".wav");
        if (stream is null)
        {
            Log.Error("SoundCues -> missing recording: " + name);
            return new AudioClip(name, MixBus.SampleRate, 1, new short[MixBus.SampleRate / 10]);
        }
        try
        {
            var wav = Wav.Read(stream);
            return new AudioClip(name, wav.SampleRate, wav.Channels, wav.Samples);
        }
        catch (InvalidDataException e)
        {
            Log.Error("SoundCues -> bad recording " + name + ": " + e.Message);
            return new AudioClip(name, MixBus.SampleRate, 1, new short[MixBus.SampleRate / 10]);
        }
    }
}
