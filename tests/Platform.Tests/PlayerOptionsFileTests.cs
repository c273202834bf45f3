/*
 * Writes small JSON settings files, loads them through PlayerSettingsFile and checks which options
 * and key bindings come out. Load and the later checks share FilePath, so a test can compare the
 * settings in memory with what is on disk. Bindings are read after ApplyTo has put them over a
 * fresh KeyBindings, which is where the default keys show. Errors holds the logged complaints, and
 * their number is checked as strictly as the values. The volume test uses no file: it ticks a
 * headless engine and reads the volumes at the silent audio device.
 */
using System.Text.Json.Nodes;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>The player's keys, volumes, window and gameplay options in the settings file.</summary>
public class PlayerOptionsFileTests() : SettingsFileFixture("player-options")
{
    /// <summary>
    /// The text stays at FilePath after the call, so a test can load the same file again when it
    /// needs the PlayerSettingsFile itself and not just its settings.
    /// </summary>
    private PlayerSettings Load(string json)
    {
        File.WriteAllText(FilePath, json);
        return PlayerSettingsFile.Load(FilePath).Current;
    }

    [Fact]
    public void KeysLeftOutKeepTheirDefaults()
    {
        var s = Load("""{"bindings": {"lane0": ["A"]}, "volume_music": 40, "downscroll": true}""");
        var keys = new KeyBindings();
        s.Bindings.ApplyTo(keys);
        Assert.Equal([Key.A], keys.Of(InputAction.Lane0));
        Assert.Equal([Key.Down, Key.F], keys.Of(InputAction.Lane1));
        Assert.Equal([Key.Escape, Key.Backspace], keys.Of(InputAction.Back));
        Assert.Equal((100, 40, 100), (s.VolumeMaster, s.VolumeMusic, s.VolumeEffects));
        Assert.Equal(("windowed", true, PlayerSettings.AutoFrameCap, 0, "auto"), (s.Window, s.Vsync, s.FrameCap, s.BackgroundDim, s.LaneButtons));
        Assert.False(s.Msaa);
        Assert.Equal((1.0, true, true, ""), (s.ScrollSpeed, s.Downscroll, s.HitErrorBar, s.Language));
        // A key that is left out is no mistake, so nothing may be logged for it.
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("\"volume_master\": 101", "volume_master")]
    [InlineData("\"volume_effects\": -1", "volume_effects")]
    [InlineData("\"window\": \"maximised\"", "window")]
    [InlineData("\"background_dim\": 95", "background_dim")]
    [InlineData("\"lane_buttons\": true", "lane_buttons")]
    [InlineData("\"scroll_speed\": 9", "scroll_speed")]
    [InlineData("\"lane_backing\": 101", "lane_backing")]
    [InlineData("\"vsync\": \"yes\"", "vsync")]
    [InlineData("\"frame_cap\": \"fast\"", "frame_cap")]
    [InlineData("\"frame_cap\": -2", "frame_cap")]
    [InlineData("\"language\": \"Klingon\"", "language")]
    [InlineData("\"bindings\": {\"lane2\": \"J\"}", "bindings.lane2")]
    public void ABadValueKeepsItsDefaultAndTheRestIsRead(string entry, string key)
    {
        // The bad entry comes first and a good one follows, as in {"volume_master": 101,
        // "volume_music": 7}; the 7 shows that reading goes on after the bad value.
        var s = Load("{" + entry + ", \"volume_music\": 7}");
        Assert.Equal(7, s.VolumeMusic);
        // Members copied from s compare equal to themselves and so drop out of this check; the
        // others must match a new PlayerSettings, apart from the music volume of 7.
        Assert.Equal(new PlayerSettings() with { VolumeMusic = 7, Unknown = s.Unknown, Offsets = s.Offsets, SongOffsets = s.SongOffsets, PressMedians = s.PressMedians, Bindings = s.Bindings, LibraryFolders = s.LibraryFolders }, s);
        // Bindings were taken out of the comparison above, so the row that gives lane2 a bare
        // string instead of a list is checked here.
        Assert.Equal(KeyBindings.DefaultNames(InputAction.Lane2), s.Bindings.Lane2);
        Assert.Contains('"' + key + '"', Assert.Single(Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// In the third row lane0 already has A, so lane1 keeps only S. In the last row P stays bound
    /// although a line is logged, so a logged line does not by itself mean that a key was dropped.
    /// </summary>
    [Theory]
    // A number or an unknown word is no key name; a key another lane already plays is not doubled.
    [InlineData("""{"lane0": ["65", "A"]}""", "A", "Down F")]
    [InlineData("""{"lane0": ["Sideways", "A"]}""", "A", "Down F")]
    [InlineData("""{"lane0": ["A"], "lane1": ["A", "S"]}""", "A", "S")]
    [InlineData("""{"lane1": ["P"]}""", "Left D", "P")]
    public void BadKeyNamesAndDoublesAreLeftOutWithOneLine(string bindings, string lane0, string lane1)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay part
        // of the JSON.
        var s = Load($$"""{"bindings": {{bindings}}}""");
        var keys = new KeyBindings();
        s.Bindings.ApplyTo(keys);
        Assert.Equal(lane0, string.Join(" ", keys.Of(InputAction.Lane0)));
        Assert.Equal(lane1, string.Join(" ", keys.Of(InputAction.Lane1)));
        Assert.Single(Errors);
    }

    [Fact]
    public void ARunsOverrideIsUsedButNeverWrittenUntilThePlayerChangesThatKey()
    {
        var file = PlayerSettingsFile.Load(FilePath);
        file.Override("frame_cap", s => s with { FrameCap = 30 });
        // Changing another key saves the file while the override is in force, which is when the 30
        // could slip into it; the file must still say "auto".
        file.Change("volume_master", s => s with { VolumeMaster = 50 });
        Assert.Equal((30, 50), (file.Effective.FrameCap, file.Effective.VolumeMaster));
        Assert.Equal("auto", (string)JsonNode.Parse(File.ReadAllText(FilePath))!["frame_cap"]!);
        // A change to the overridden key itself ends the override: the effective cap goes from 30
        // to 144, and this time it is written.
        file.Change("frame_cap", s => s with { FrameCap = 144 });
        Assert.Equal(144, file.Effective.FrameCap);
        Assert.Equal(144, (int)JsonNode.Parse(File.ReadAllText(FilePath))!["frame_cap"]!);
        Assert.Equal(144, PlayerSettingsFile.Load(FilePath).Current.FrameCap);
    }

    [Fact]
    public void BindingsWrittenByNameReadBackTheSameAndKeepUnknownActions()
    {
        var s = Load("""{"bindings": {"lane3": ["Kp3", "Semicolon"], "dance": ["Z"]}}""");
        var keys = new KeyBindings();
        s.Bindings.ApplyTo(keys);
        // Slot 0 is the first key of the lane, so LeftShift takes its place and J stays in the
        // second slot.
        keys.Bind(InputAction.Lane2, 0, Key.LeftShift);
        var file = PlayerSettingsFile.Load(FilePath);
        // The earlier bindings are passed along with the keys because "dance" is no known action:
        // it has to be carried over from them or the save would lose it.
        file.Update(x => x with { Bindings = PlayerBindings.From(keys, x.Bindings) });
        var json = JsonNode.Parse(File.ReadAllText(FilePath))!["bindings"]!;
        Assert.Equal("""["LeftShift","J"]""", json["lane2"]!.ToJsonString());
        Assert.Equal("""["Kp3","Semicolon"]""", json["lane3"]!.ToJsonString());
        Assert.Equal("""["Z"]""", json["dance"]!.ToJsonString());
    }

    /// <summary>
    /// At 1000 samples a second, 10 seconds make 10000 silent samples, long enough for the voices
    /// to last through the few ticks of the test.
    /// </summary>
    private static AudioClip Clip(int seconds) => new("clip", 1000, 1, new short[seconds * 1000]);

    [Fact]
    public void VolumesReachTheVoicesTheAudioLayerPlaysAtOnce()
    {
        var engine = new Engine(new HeadlessBackend());
        var root = new SceneObject("sounds");
        var song = root.AddComponent(new AudioSource { Clip = Clip(10), Bus = AudioBus.Music, Volume = 0.5f });
        var cue = root.AddComponent(new AudioSource { Clip = Clip(10) });
        engine.Tick();
        song.Play();
        cue.Play();
        // The arguments are master, music and effects. The song gets its own 0.5 times 0.5 times
        // 0.4, which is 0.1; the cue names no bus and gets 1 times 0.5 times 1, which is 0.5.
        engine.Mixer.Set(0.5f, 0.4f, 1f);
        engine.Tick();
        var voices = ((SilentAudioDevice)engine.Audio).Voices;
        Assert.Equal([0.5f * 0.5f * 0.4f, 0.5f], voices.Select(v => v.Volume));
        // Neither source is played again, so the new volumes must reach voices that are already
        // sounding. With effects at 0 the cue falls silent and the song returns to its own 0.5.
        engine.Mixer.Set(1f, 1f, 0f);
        engine.Tick();
        Assert.Equal([0.5f, 0f], voices.Select(v => v.Volume));
    }
}
