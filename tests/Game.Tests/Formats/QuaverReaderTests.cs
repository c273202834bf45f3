/*
 * Checks the reading of Quaver's YAML maps. Qua builds a map around a mode, a tempo and a list of
 * hit objects; one test reads the default map, and the theory swaps in one bad part per row and
 * expects no charts and a one-line reason.
 */
using Xunit;
namespace Stagebeat.Game.Tests.Formats;

public class QuaverReaderTests
{
    /// <summary>
    /// Its single timing point is at 400 ms, which is why the tempo refusals below name that time.
    /// Members such as KeySounds and SliderVelocities must not disturb the read.
    /// </summary>
    private static string Qua(string mode = "Keys4", string bpm = "150", string objects = "- StartTime: 400\n  Lane: 1\n- StartTime: 800\n  Lane: 4\n  EndTime: 1200\n  KeySounds: []") =>
        "AudioFile: audio.ogg\nSongPreviewTime: 5000\nBackgroundFile: bg.png\nMode: " + mode + "\nTitle: 노래\nArtist: Artist\nCreator: Mapper\n" +
        "DifficultyName: Normal\nTimingPoints:\n- StartTime: 400\n  Bpm: " + bpm + "\nSliderVelocities: []\nHitObjects:\n" + objects + "\n";

    [Fact]
    public void A_keys4_map_reads_lanes_holds_and_names()
    {
        var chart = Assert.Single(SongFiles.Read("a.qua", Qua()).Charts);
        // Lanes count from 1 in the file and from 0 in the chart, so 4 becomes 3. The hold lasts
        // 1200 - 800 = 400 ms.
        Assert.Equal([(400.0, 0, 0.0), (800.0, 3, 400.0)], SongFiles.Notes(chart));
        Assert.Equal(("노래", "Artist", "Mapper", "Normal", 5000.0), (chart.Title, chart.Artist, chart.Charter, chart.DifficultyName, chart.PreviewMs));
        Assert.Equal((150.0, 150.0, 1200.0, "qua"), (chart.BpmMin, chart.BpmMax, chart.LengthMs, chart.Format));
        Assert.Equal(["audio.ogg"], chart.Audio);
    }

    /// <summary>
    /// The objects "- [1, 2]" and "  []" are both valid YAML: the first fails because its entry is
    /// a list without members, the second because it is empty.
    /// </summary>
    [Theory]
    [InlineData("Keys7", "150", "- StartTime: 1\n  Lane: 1", "it is a Keys7 map, not Keys4")]
    [InlineData("Keys4", "0", "- StartTime: 1\n  Lane: 1", "BPM 0 at 400 ms")]
    [InlineData("Keys4", "-20", "- StartTime: 1\n  Lane: 1", "BPM -20 at 400 ms")]
    [InlineData("Keys4", "150", "- StartTime: 1\n  Lane: 5", "a note at 1 ms has lane 5, not 1 to 4")]
    [InlineData("Keys4", "150", "- StartTime: soon\n  Lane: 1", "a note's StartTime is not a number: 'soon'")]
    [InlineData("Keys4", "150", "- StartTime: 1\n  Lane: 1\n  EndTime: \"unterminated", "it is not valid YAML")]
    [InlineData("Keys4", "150", "- [1, 2]", "TimingPoints and HitObjects must be lists of members")]
    [InlineData("Keys4", "150", "  []", "it has no notes")]
    public void Another_mode_bad_tempo_or_bad_yaml_is_refused(string mode, string bpm, string objects, string reason)
    {
        var file = SongFiles.Read("maps/a.qua", Qua(mode, bpm, objects));
        Assert.Empty(file.Charts);
        Assert.StartsWith("maps/a.qua: " + reason, file.ErrorLine);
        Assert.DoesNotContain('\n', file.ErrorLine!);
    }
}
