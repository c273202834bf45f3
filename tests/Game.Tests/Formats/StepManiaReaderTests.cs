/*
 * Checks the reading of StepMania's .sm and .ssc files: note times under each timing tag, note
 * kinds, which charts of a file are used, and text encoding. Most .sm tests build their text with
 * Sm and read it through SongFiles. A bad chart can end in two ways: the file is refused with an
 * error when no chart is left, or the chart is listed in SkippedCharts while others play.
 */
using Xunit;
using System.Text;

namespace Stagebeat.Game.Tests.Formats;

public class StepManiaReaderTests
{
    /// <summary>
    /// The timing text goes in as it is, so a case can leave out tags such as #OFFSET or #BPMS. The
    /// five fields before the rows are found by position and must keep their order.
    /// </summary>
    private static string Sm(string timing, string rows, string type = "dance-single", string difficulty = "Hard") =>
        "#TITLE:Song;\n#ARTIST:Someone;\n#MUSIC:song.ogg;\n#SAMPLESTART:12.5;\n#SAMPLELENGTH:10;\n" + timing +
        "\n#NOTES:\n     " + type + ":\n     Charter:\n     " + difficulty + ":\n     9:\n     0,0,0,0,0:\n" + rows + "\n;\n";

    // Beat 0 is at -OFFSET; 120 BPM is 500 ms a beat, 240 BPM 250 ms.
    public static TheoryData<string, string, double[]> Timings => new()
    {
        // One row a beat from beat 0 to 3, then one at beat 4 and 5 (the tempo doubles at 4).
        { "#OFFSET:0.1;\n#BPMS:0=120,4=240;", "1000\n1000\n1000\n1000\n,\n1000\n1000\n0000\n0000", [-100, 400, 900, 1400, 1900, 2150] },
        // A stop on beat 2: its note is hit as the stop begins, the next one after it (old files call it a freeze).
        { "#OFFSET:0;\n#BPMS:0=120;\n#STOPS:2=0.5;", "0000\n0000\n1000\n1000", [1000, 2000] },
        { "#OFFSET:0;\n#BPMS:0=120;\n#FREEZES:2=0.5;", "0000\n0000\n1000\n1000", [1000, 2000] },
        // A delay on beat 1: its note is hit after it.
        { "#OFFSET:0;\n#BPMS:0=120;\n#DELAYS:1=0.25;", "1000\n1000\n1000\n0000", [0, 750, 1250] },
        // A warp of 1 beat at beat 2: beats 2 up to 3 pass at once; notes on 2 and 2.5 are not played.
        { "#OFFSET:0;\n#BPMS:0=120;\n#WARPS:2=1;", "1000\n0000\n0000\n0000\n1000\n1000\n1000\n1000", [0, 1000, 1250] },
        // A fake segment of 1 beat at beat 1: its notes are not played, the time runs on.
        { "#OFFSET:0;\n#BPMS:0=120;\n#FAKES:1=1;", "1000\n1000\n1000\n0000", [0, 1000] },
        // Rows of a third of a beat and of a 1/48: any measure division.
        { "#OFFSET:0;\n#BPMS:0=60;", "1000\n1000\n1000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n0000", [0, 333.333, 666.667] },
        // A BPM change between rows of a 12th: integrated piecewise.
        { "#OFFSET:-1;\n#BPMS:0=120,0.5=60;", "1000\n0000\n0000\n0000\n1000\n0000\n0000\n0000\n0000\n0000\n0000\n0000", [1000, 2083.333] },
    };

    /// <summary>
    /// A measure is 4 beats split evenly by its rows. In the warp case 8 rows are half a beat each:
    /// the notes on beats 2 and 2.5 drop out, and beats 3 and 3.5 fall at 1000 and 1250 ms. In the
    /// last case row 4 of 12 is beat 1.333: 1000 ms of offset, 250 ms for half a beat at 120 BPM
    /// and 833.333 ms for the rest at 60 BPM make 2083.333.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void Notes_are_hit_at_the_times_the_timing_tags_give(string timing, string rows, double[] times)
    {
        var file = SongFiles.Read("a.sm", Sm(timing, rows));
        Assert.Null(file.Error);
        var notes = SongFiles.Notes(file.Charts[0]);
        // Thirds of a beat have no exact decimal value, so times are compared to a thousandth of a
        // millisecond.
        Assert.Equal(times, notes.Select(n => Math.Round(n.Time, 3)));
    }

    [Fact]
    public void Holds_rolls_and_skipped_kinds_are_told_apart()
    {
        // Rows are 500 ms apart. The hold (2) and the roll (4) start at 0 and end at the 3s in the
        // third row, 1000 ms. M, L and F are the three skipped notes.
        var text = Sm("#OFFSET:0;\n#BPMS:0=120;", "2400\nM0L0\n33F0\n1000");
        var file = SongFiles.Read("a.sm", text);
        var chart = Assert.Single(file.Charts);
        Assert.Equal([(0.0, 0, 1000.0), (0.0, 1, 1000.0), (1500.0, 0, 0.0)], SongFiles.Notes(chart));
        Assert.Equal((3, 2, 3), (chart.Notes, chart.Holds, chart.Skipped));
        Assert.Equal(("Song", "Someone", "Hard", 9, "Charter"), (chart.Title, chart.Artist, chart.DifficultyName, chart.Meter, chart.Charter));
        // Sample times are seconds in the file and milliseconds in the chart.
        Assert.Equal((12500.0, 10000.0, 120.0, 120.0), (chart.PreviewMs, chart.PreviewLengthMs, chart.BpmMin, chart.BpmMax));
        Assert.Equal(["song.ogg"], chart.Audio);
        // The identity is computed from the bytes of the whole file, so the same text must be
        // encoded here in the same way as SongFiles.Read does it.
        Assert.Equal(ChartIdentity.Of(Encoding.UTF8.GetBytes(text)), chart.Identity);
    }

    /// <summary>
    /// The tempo at beat 8 and the stop at beat 4 lie after the only measure, and are refused all
    /// the same: the timing is checked as a whole, not just as far as the notes reach.
    /// </summary>
    [Theory]
    [InlineData("#BPMS:0=0;", "BPM 0 at beat 0")]
    [InlineData("#BPMS:0=120,8=-60;", "BPM -60 at beat 8")]
    [InlineData("#BPMS:0=100001;", "BPM 100001 at beat 0")]
    [InlineData("#BPMS:0=120;\n#STOPS:4=-1;", "a negative stop")]
    [InlineData("#BPMS:0=abc;", "#BPMS is not a number")]
    [InlineData("#OFFSET:0;", "it has no #BPMS")]
    public void Bad_timing_is_one_line_naming_the_file(string timing, string reason)
    {
        var file = SongFiles.Read("songs/a.sm", Sm(timing, "1000\n0000\n0000\n0000"));
        Assert.Empty(file.Charts);
        Assert.StartsWith("songs/a.sm: ", file.ErrorLine);
        Assert.Contains(reason, file.ErrorLine);
        Assert.DoesNotContain('\n', file.ErrorLine!);
    }

    [Fact]
    public void Rows_of_another_width_do_not_parse()
    {
        var file = SongFiles.Read("a.sm", Sm("#BPMS:0=120;", "10000000\n0000"));
        // Measures and rows are counted from 0 in the message.
        Assert.Contains("measure 0 row 0 has 8 columns, not 4", file.Error);
    }

    [Fact]
    public void Only_dance_single_charts_play_and_the_others_are_listed()
    {
        // Two texts joined make one file with two charts. The second brings no timing and plays on
        // the first one's #BPMS. The double chart's rows are too narrow for its type, but it is
        // listed without a complaint about them.
        var text = Sm("#BPMS:0=120;", "1000", "dance-double", "Hard") + Sm("", "1000\n0100", "dance-single", "Easy").Replace("#TITLE:Song;", "", StringComparison.Ordinal);
        var file = SongFiles.Read("a.sm", text);
        var chart = Assert.Single(file.Charts);
        // Index counts the dance-single charts, so the second chart in the file gets 0.
        Assert.Equal(("Easy", 0), (chart.DifficultyName, chart.Index));
        Assert.Equal(["dance-double Hard"], file.SkippedCharts);
        Assert.Contains("no dance-single chart (dance-double Hard)", SongFiles.Read("b.sm", Sm("#BPMS:0=120;", "10000000", "dance-double")).Error);
    }

    [Fact]
    public void Only_the_first_hundred_charts_of_a_file_are_used()
    {
        var text = new StringBuilder("#TITLE:Many;\n#BPMS:0=120;\n");
        for (var i = 0; i < 1000; i++) text.Append("#NOTES:dance-single:c:Edit:1:0:\n1000\n;\n");
        var file = SongFiles.Read("a.sm", text.ToString());
        Assert.Equal(100, file.Charts.Count);
        Assert.Equal(Enumerable.Range(0, 100), file.Charts.Select(c => c.Index));
        // The surplus is summed up in one entry instead of 900.
        Assert.Equal(["900 more dance-single charts (only the first 100 are used)"], file.SkippedCharts);
    }

    [Fact]
    public void Ssc_charts_have_their_own_tags_and_timing()
    {
        const string text = "#VERSION:0.83;\n#TITLE:Two;\n#SUBTITLE:(long);\n#ARTIST:B;\n#OFFSET:0;\n#BPMS:0=120;\n" +
            "#NOTEDATA:;\n#STEPSTYPE:dance-single;\n#DIFFICULTY:Edit;\n#CHARTNAME:Wild;\n#CREDIT:Maker;\n#METER:12;\n#NOTES:\n1000\n1000\n0000\n0000\n;\n" +
            "#NOTEDATA:;\n#STEPSTYPE:dance-single;\n#DIFFICULTY:Easy;\n#METER:2;\n#BPMS:0=60;\n#DELAYS:0=0.5;\n#NOTES:\n1000\n1000\n0000\n0000\n;\n" +
            "#NOTEDATA:;\n#STEPSTYPE:pump-single;\n#DIFFICULTY:Hard;\n#NOTES:\n10000\n;\n";
        var file = SongFiles.Read("a.ssc", text);
        Assert.Null(file.Error);
        // #CHARTNAME takes the place of the difficulty "Edit" as the name shown.
        Assert.Equal(("Wild", "Maker", 12, "(long)"), (file.Charts[0].DifficultyName, file.Charts[0].Charter, file.Charts[0].Meter, file.Charts[0].Subtitle));
        // This chart has no tempo of its own and uses the song's 120 BPM.
        Assert.Equal([0.0, 500], SongFiles.Notes(file.Charts[0]).Select(n => n.Time));
        // The second chart's own tempo and delay; the song's offset still holds.
        Assert.Equal([500.0, 1500], SongFiles.Notes(file.Charts[1]).Select(n => n.Time));
        Assert.Equal(["pump-single Hard"], file.SkippedCharts);
        Assert.Equal("ssc", file.Format);

        // A chart whose own timing is wrong is skipped with its reason; the others play.
        var broken = SongFiles.Read("a.ssc", text.Replace("#BPMS:0=60;", "#BPMS:0=0;", StringComparison.Ordinal));
        // Only the second chart has the tempo that was replaced, so the first still reads.
        Assert.Single(broken.Charts);
        Assert.Equal(["dance-single Easy (BPM 0 at beat 0: a tempo lies above 0 and at most 100,000)", "pump-single Hard"], broken.SkippedCharts);
    }

    [Theory]
    [InlineData("utf-8", "日本の歌")]
    [InlineData("shift_jis", "日本の歌")]
    [InlineData("latin1", "Café")]
    public void Titles_read_in_utf8_else_shift_jis_else_latin1(string encoding, string title)
    {
        // .NET knows shift_jis only after this registration; without it GetEncoding would throw.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // The latin1 é is byte E9, which is not valid UTF-8 before ';' and starts a Shift-JIS pair
        // that ';' cannot finish, so only latin1 is left.
        var bytes = Encoding.GetEncoding(encoding).GetBytes("#TITLE:" + title + ";\n#BPMS:0=120;\n#NOTES:dance-single:c:Easy:1:0:\n1000\n;\n");
        // Read directly, because SongFiles.Read would encode the text as UTF-8.
        var file = SongFileReader.Read("a.sm", bytes, []);
        Assert.Equal(title, file.Charts[0].Title);
    }

    [Fact]
    public void Comments_a_missing_semicolon_and_crlf_lines_are_read_as_the_format_does()
    {
        // The title has no semicolon: the comment is cut off and the next line's '#' ends the
        // value. The two rows are two beats apart, 1000 ms at 120 BPM.
        const string text = "// made by hand\n#TITLE:Commented // not the title\n#BPMS:0=120;\n#NOTES:dance-single:c:Easy:1:0:\n1000 // first\n0100\n;\n";
        foreach (var lines in new[] { text, text.Replace("\n", "\r\n", StringComparison.Ordinal) })
        {
            var file = SongFiles.Read("a.sm", lines);
            Assert.Equal("Commented", file.Charts[0].Title);
            Assert.Equal([0.0, 1000], SongFiles.Notes(file.Charts[0]).Select(n => n.Time));
        }
    }
}
