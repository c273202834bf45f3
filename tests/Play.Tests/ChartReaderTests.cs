/*
 * Checks what ChartReader makes of a chart's optional members, and the form of the identity that
 * ChartIdentity gives a chart file. The reader tests append a tail to one common unclosed JSON
 * text, so each case shows only the members it is about. A good chart must leave Error null; a
 * faulty one must return null and name the member in Error.
 */
using Xunit;

namespace Stagebeat.Play.Tests;

public class ChartReaderTests
{
    /// <summary>
    /// Lacks its final brace on purpose: every tail has to supply it, and the empty tail is the
    /// case of invalid JSON.
    /// </summary>
    private const string Plain = "{\"sections\":1,\"bpm\":150,\"speed\":1,\"notes\":[{\"lengthInSteps\":16,\"bpm\":150,\"changeBPM\":false," +
        "\"mustHitSection\":true,\"typeOfSection\":0,\"destroy\":false,\"sectionNotes\":[{\"startTime\":500,\"arrow\":1,\"noteLength\":0,\"altAnim\":false}]}]";

    [Fact]
    public void A_chart_from_a_song_file_gives_its_title_artist_audio_offset_and_timing()
    {
        var reader = new ChartReader();
        var chart = reader.Read(Plain + ",\"title\":\"Song\",\"artist\":\"Band\",\"difficulty_name\":\"Insane\",\"offset_ms\":-12.5," +
            "\"audio\":\"song:headache\",\"audio_sha256\":\"ab\",\"timing\":[{\"time_ms\":0,\"bpm\":150},{\"time_ms\":800,\"stop_ms\":250}]}");
        Assert.Null(reader.Error);
        Assert.Equal(("Song", "Band", "Insane", -12.5, "song:headache", "ab"),
            (chart!.title, chart.artist, chart.difficulty_name, chart.offset_ms, chart.audio, chart.audio_sha256));
        // A timing point carries either a tempo or a stop; the one not given reads as 0.
        Assert.Equal([new TimingPoint(0, 150, 0), new TimingPoint(800, 0, 250)], chart.timing);
        Assert.True(chart.timing[1].IsStop);
    }

    [Fact]
    public void A_chart_without_the_new_members_reads_as_before()
    {
        var reader = new ChartReader();
        var chart = reader.Read(Plain + "}");
        Assert.Null(reader.Error);
        Assert.Equal(("", "", 0.0, 0), (chart!.title, chart.audio, chart.offset_ms, chart.timing.Count));
        Assert.Equal(500f, chart.notes[0].sectionNotes[0].startTime);
    }

    [Theory]
    [InlineData(",\"title\":3}", "title must be a text")]
    [InlineData(",\"offset_ms\":\"soon\"}", "offset_ms must be a number")]
    [InlineData(",\"timing\":{}}", "timing must be an array")]
    [InlineData(",\"timing\":[{\"bpm\":150}]}", "timing[0].time_ms is missing")]
    [InlineData(",\"timing\":[{\"time_ms\":0,\"bpm\":0}]}", "timing[0].bpm must be above 0")]
    [InlineData(",\"timing\":[{\"time_ms\":0,\"stop_ms\":-1}]}", "timing[0].stop_ms must not be negative")]
    [InlineData("", "it is not valid JSON")]
    public void A_new_member_of_the_wrong_kind_is_a_fault_with_its_name(string tail, string fault)
    {
        var reader = new ChartReader();
        Assert.Null(reader.Read(Plain + tail));
        // Only the beginning is compared, so the reader may add detail after the fault.
        Assert.StartsWith(fault, reader.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_chart_s_identity_is_the_hash_of_its_file_s_bytes_and_its_index()
    {
        // The identity is 64 hex digits of SHA-256, a hyphen and the index, here 2.
        var id = ChartIdentity.Of("{}"u8, 2);
        Assert.Equal("44136fa355b3678a1146ad16f7e8649e94fb4fc21fe77e8310c060f61caaff8a-2", id);
        Assert.True(ChartIdentity.IsWellFormed(id));
        // The hash covers raw bytes, not the parsed JSON: a byte order mark adds three bytes and
        // so makes another identity.
        Assert.NotEqual(ChartIdentity.Of("\uFEFF{}"u8), ChartIdentity.Of("{}"u8));
        Assert.False(ChartIdentity.IsWellFormed("../x-0"));
        // The hash and hyphen alone are refused, as the index is missing.
        Assert.False(ChartIdentity.IsWellFormed(id[..64] + "-"));
    }
}
