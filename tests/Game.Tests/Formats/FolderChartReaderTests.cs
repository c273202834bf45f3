/*
 * Checks how JSON charts find their audio: from the files listed beside them, from a name in the
 * chart, or from a full path. The tests share one chart text and splice an "audio" member into it
 * where they need one. Two further tests cover which file names count as charts and what is
 * refused before any chart comes out, such as broken JSON or too many bytes.
 */
using Xunit;
namespace Stagebeat.Game.Tests.Formats;

public class FolderChartReaderTests
{
    /// <summary>
    /// Three notes in two sections, only the second with mustHitSection true. Tests insert members
    /// by replacing the exact text "speed":1.5, so reformatting that member would leave the chart
    /// unchanged and the tests without their audio name.
    /// </summary>
    private const string Chart = """
        {"notes":[
          {"lengthInSteps":16,"bpm":150,"changeBPM":false,"mustHitSection":false,"typeOfSection":0,"destroy":false,
           "sectionNotes":[{"startTime":0,"arrow":1,"noteLength":0,"altAnim":false}]},
          {"lengthInSteps":16,"bpm":180,"changeBPM":true,"mustHitSection":true,"typeOfSection":0,"destroy":false,
           "sectionNotes":[{"startTime":1600,"arrow":2,"noteLength":300,"altAnim":false},{"startTime":1900,"arrow":0,"noteLength":0,"altAnim":false}]}],
         "sections":2,"bpm":150,"speed":1.5}
        """;

    /// <summary>
    /// In the second row the expected order differs from the folder's order, and the picture is
    /// left out.
    /// </summary>
    public static TheoryData<string[], string[]> Audio => new()
    {
        { ["song-hard.json", "song.ogg"], ["song.ogg"] },
        { ["song-hard.json", "Voices.ogg", "Inst.ogg", "cover.png"], ["Inst.ogg", "Voices.ogg"] },
        { ["song-hard.json", "Inst.mp3"], ["Inst.mp3"] },
    };

    [Theory]
    [MemberData(nameof(Audio))]
    public void A_chart_beside_its_audio_keeps_both_sides(string[] folder, string[] audio)
    {
        var chart = Assert.Single(SongFiles.Read("pack/song/song-hard.json", Chart, folder).Charts);
        Assert.Equal(audio, chart.Audio);
        // The JSON holds no title or difficulty, so both come from the path.
        Assert.Equal(("song", "hard", "json"), (chart.Title, chart.DifficultyName, chart.Format));
        // Two of the player's notes, one a hold; the opponent's note stays in its section.
        Assert.Equal((2, 1, 150.0, 180.0, 1900.0), (chart.Notes, chart.Holds, chart.BpmMin, chart.BpmMax, chart.LengthMs));
        Assert.False(chart.Chart.notes[0].mustHitSection);
    }

    /// <summary>
    /// A name written in the chart is not replaced by a guess: "gone.ogg" is refused although
    /// Inst.ogg lies in the folder. "song:headache" is kept as written without a file of that name
    /// in the list.
    /// </summary>
    [Theory]
    [InlineData("song:headache", new[] { "song-hard.json" }, new[] { "song:headache" })]
    [InlineData("mix.ogg", new[] { "song-hard.json", "mix.ogg", "Inst.ogg" }, new[] { "mix.ogg" })]
    [InlineData("gone.ogg", new[] { "song-hard.json", "Inst.ogg" }, null)]
    public void The_audio_a_chart_names_wins(string named, string[] folder, string[]? audio)
    {
        var file = SongFiles.Read("song-hard.json", Chart.Replace("\"speed\":1.5", "\"speed\":1.5,\"audio\":\"" + named + "\"", StringComparison.Ordinal), folder);
        // The expected message spells out gone.ogg, so another row with null audio would need its
        // own text here.
        if (audio is null) Assert.Equal("song-hard.json: no audio file \"gone.ogg\" beside it", file.ErrorLine);
        else Assert.Equal(audio, file.Charts[0].Audio);
    }

    [Theory]
    [InlineData(new[] { "song-hard.json" }, "no audio file beside it")]
    [InlineData(new[] { "song-hard.json", "a.ogg", "b.ogg" }, "2 audio files beside it; name one")]
    public void A_folder_without_one_song_is_refused(string[] folder, string reason) =>
        Assert.Contains(reason, SongFiles.Read("song-hard.json", Chart, folder).Error);

    /// <summary>
    /// Letter case does not matter, but a JSON file needs a song name before its difficulty:
    /// "-hard.json" has none, and "settings.json" has no difficulty part.
    /// </summary>
    [Theory]
    [InlineData("song-easy.json", "json")]
    [InlineData("Song-Normal.JSON", "json")]
    [InlineData("-hard.json", null)]
    [InlineData("settings.json", null)]
    [InlineData("a.SSC", "ssc")]
    [InlineData("a.ogg", null)]
    public void Chart_files_are_told_by_their_names(string name, string? format) =>
        Assert.Equal(format, SongFileReader.FormatOf(name));

    [Fact]
    public void Not_json_or_a_chart_over_its_cap_is_refused()
    {
        Assert.Contains("it is not valid JSON", SongFiles.Read("song-hard.json", "{", "song.ogg").Error);
        // One byte above the cap. The zero bytes are no chart either, yet the size is the reason
        // given.
        var huge = new byte[SongFileReader.MaxChartBytes + 1];
        Assert.Equal("a.sm: it holds more than the 16 MB a chart may hold", SongFileReader.Read("a.sm", huge, []).ErrorLine);
    }

    // A made chart names the audio it was made from by its full path; only the game's own made charts may.
    [Theory]
    [InlineData(true, true, true, null)]
    [InlineData(false, true, true, "must be a file name beside it")]
    [InlineData(true, false, true, "is a full path without the audio's SHA-256")]
    [InlineData(true, true, false, "is not there any more")]
    public void Only_a_made_chart_names_its_audio_by_a_full_path(bool made, bool withHash, bool audioThere, string? reason)
    {
        var dir = Directory.CreateTempSubdirectory("made-audio").FullName;
        try
        {
            var audio = Path.Combine(dir, "far away.wav");
            if (audioThere) File.WriteAllBytes(audio, [1, 2, 3]);
            // Serializing the path escapes the backslashes of a Windows path, which would break
            // the JSON. The hash has only the form of a SHA-256, 64 hex digits, and is not that of
            // the three bytes written; the first row still reads.
            var named = "\"audio\":" + System.Text.Json.JsonSerializer.Serialize(audio) + (withHash ? ",\"audio_sha256\":\"" + new string('a', 64) + "\"" : "");
            var text = Chart.Replace("\"speed\":1.5", "\"speed\":1.5," + named, StringComparison.Ordinal);
            // The folder list holds no audio, so a path in the result can only come from the
            // chart's own member.
            var file = SongFileReader.Read("song-hard.json", System.Text.Encoding.UTF8.GetBytes(text), ["song-hard.json"], made);
            if (reason is null) Assert.Equal([audio], Assert.Single(file.Charts).Audio);
            else Assert.Contains(reason, file.Error);
        }
        finally
        {
            // Runs after a failed assertion too, and recursively because the folder may hold the
            // audio file.
            Directory.Delete(dir, true);
        }
    }
}
