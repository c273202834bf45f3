/*
 * Checks the reading of osu! beatmaps through a template whose mode, key count, timing points and
 * hit objects can be replaced one at a time. One test reads the default map and compares notes,
 * tempo and names; the others change a part or pass raw text and expect a refusal with its reason.
 */
using Xunit;
namespace Stagebeat.Game.Tests.Formats;

public class OsuReaderTests
{
    /// <summary>
    /// A lane is x * 4 / 512 rounded down, so 64, 192, 320 and 511 give lanes 0 to 3. Type 128 is a
    /// hold whose end time leads the last field: 2500 - 1500 = 1000 ms. Beat lengths of 500 and 250
    /// ms are 120 and 240 BPM.
    /// </summary>
    private static string Osu(string general = "Mode: 3", string keys = "4", string timing = "0,500,4,2,0,50,1,0\n1000,-50,4,2,0,50,0,0\n2000,250,4,2,0,50,1,0",
        string objects = "64,192,1000,1,0,0:0:0:0:\n192,192,1500,128,0,2500:0:0:0:0:\n320,192,2000,1,0,0:0:0:0:\n511,192,2250,1,0,0:0:0:0:") =>
        "osu file format v14\n\n[General]\nAudioFilename: audio.mp3\nAudioLeadIn: 1500\nPreviewTime: 40000\n" + general +
        "\n\n[Metadata]\nTitle:Romaji\nTitleUnicode:ロマ字\nArtist:Band\nArtistUnicode:\nCreator:Mapper\nVersion:4K Hard\n\n[Difficulty]\nCircleSize:" + keys +
        "\nOverallDifficulty:8\n\n[TimingPoints]\n" + timing + "\n\n[HitObjects]\n" + objects + "\n";

    [Fact]
    public void A_mania_4k_beatmap_reads_lanes_holds_tempo_and_names()
    {
        var file = SongFiles.Read("a.osu", Osu());
        var chart = Assert.Single(file.Charts);
        Assert.Equal([(1000.0, 0, 0.0), (1500.0, 1, 1000.0), (2000.0, 2, 0.0), (2250.0, 3, 0.0)], SongFiles.Notes(chart));
        // The inherited point (negative beat length) changes no tempo.
        Assert.Equal((120.0, 240.0), (chart.BpmMin, chart.BpmMax));
        // The Unicode title wins over the plain one, while the empty ArtistUnicode falls back to
        // Artist.
        Assert.Equal(("ロマ字", "Band", "Mapper", "4K Hard"), (chart.Title, chart.Artist, chart.Charter, chart.DifficultyName));
        // The length is the end of the hold at 2500, not the start of the last note at 2250.
        Assert.Equal((1500.0, 40000.0, 2500.0), (chart.LeadInMs, chart.PreviewMs, chart.LengthMs));
        Assert.Equal(["audio.mp3"], chart.Audio);
        Assert.Equal((4, 1), (chart.Notes, chart.Holds));
    }

    /// <summary>
    /// Tempo is 60000 / beat length, so 0.5 ms gives 120000 BPM. A beat length of 0 has no quotient
    /// and is reported as BPM 0.
    /// </summary>
    [Theory]
    [InlineData("Mode: 0", "4", "0,500,4,2,0,50,1,0", "it is an osu! chart of mode 0, not 3 (mania)")]
    [InlineData("Mode: 1", "4", "0,500,4,2,0,50,1,0", "it is an osu! chart of mode 1, not 3")]
    [InlineData("Mode: 3", "7", "0,500,4,2,0,50,1,0", "it is a 7-key chart, not 4-key")]
    [InlineData("Mode: 3", "4.5", "0,500,4,2,0,50,1,0", "it is a 4.5-key chart, not 4-key")]
    [InlineData("Mode: 3", "4", "0,0,4,2,0,50,1,0", "BPM 0 at 0 ms")]
    [InlineData("Mode: 3", "4", "0,0.5,4,2,0,50,1,0", "BPM 120000 at 0 ms")]
    [InlineData("Mode: 3", "4", "zero,500", "a timing point's time is not a number: 'zero'")]
    public void Another_mode_key_count_or_tempo_is_refused(string general, string keys, string timing, string reason)
    {
        var file = SongFiles.Read("maps/a.osu", Osu(general, keys, timing));
        Assert.Empty(file.Charts);
        Assert.StartsWith("maps/a.osu: " + reason, file.ErrorLine);
    }

    [Theory]
    [InlineData("not a beatmap at all", "it is not an osu! beatmap")]
    [InlineData("osu file format v14\n[General]\nMode: 3\n[Difficulty]\nCircleSize:4\n[HitObjects]\n1,2", "a hit object is not x,y,time,type")]
    [InlineData("osu file format v14\n[General]\nMode: 3\n[Difficulty]\nCircleSize:4\n", "it has no notes")]
    public void Text_that_does_not_parse_is_refused(string text, string reason) =>
        Assert.Contains(reason, SongFiles.Read("a.osu", text).Error);
}
