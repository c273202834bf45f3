/*
 * Checks what the program says about chart files it cannot play, and about those it plays with a
 * warning. Each test starts from a FileChartFolder that plays as it is and changes one thing in
 * it, so the message can only come from that change. Break makes the faults by name for the table
 * in Faults, and Run starts the program on the result. A refusal ends with code 2 and one line of
 * error; a warning goes to the normal output and the run ends with 0.
 */
using Stagebeat.Game.Tests.Smoke;
using Stagebeat.Platform.Tests.Audio;
using Xunit;

namespace Stagebeat.Game.Tests.Songs;

public sealed class FileChartRefusalTests
{
    /// <summary>
    /// One second is enough: refusals come before the game starts, and the warnings come without
    /// the song being played through.
    /// </summary>
    private static ProgramRunner.Result Run(FileChartFolder song, string chart) =>
        ProgramRunner.Run(["--headless", "--seconds", "1", "--chart", chart, "--user-dir", Path.Combine(song.Dir, "u")]);

    // Each fault of a chart file or its audio, set up in a folder that plays as it is.
    public static TheoryData<string, string> Faults => new()
    {
        { "flac", "click-hard.json: FLAC audio is not supported: convert it to OGG or MP3" },
        { "opus", "click-hard.json: Opus audio is not supported: convert it to OGG or MP3" },
        { "no audio", "click-hard.json cannot be played: no audio file beside it (OGG, MP3 or WAV)" },
        { "two audio", "click-hard.json cannot be played: 2 audio files beside it; name one with \"audio\" or keep one (or Inst and Voices)" },
        { "audio outside", "click-hard.json cannot be played: its audio \"../song.ogg\" must be a file name beside it" },
        { "audio missing", "click-hard.json cannot be played: no audio file " },
        { "damaged ogg", "click-hard.json: song.ogg cannot be played: it is not an Ogg Vorbis stream that can be read" },
        { "six channels", "click-hard.json: its audio has 6 channels; only mono and stereo are played" },
        { "not json", "click-hard.json cannot be played: it is not valid JSON (" },
        { "other file", "notes.txt is not a chart file the game reads (.sm, .ssc, .osu, .qua, NAME-easy/normal/hard/expert.json)" },
        { "no file", "no such chart file '" },
        { "which", "click-hard.json has no chart 'expert' (0: hard)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_chart_that_cannot_be_played_is_refused_in_one_line_before_the_game_starts(string fault, string message)
    {
        using var song = new FileChartFolder();
        // Break changes the folder and returns the text to pass to --chart, which for some faults
        // is not the folder's own chart.
        var chart = Break(song, fault);
        var result = Run(song, chart);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The messages are only beginnings: "it is not valid JSON (" and "no such chart file '" go
        // on with details that the table leaves out.
        Assert.StartsWith("Stagebeat: --chart: " + message, line);
    }

    /// <summary>
    /// Each name here must match a key in Faults; a name without a case would leave the folder
    /// intact, and the run would then succeed and fail the test.
    /// </summary>
    private static string Break(FileChartFolder song, string fault)
    {
        var ogg = Path.Combine(song.Dir, "song.ogg");
        switch (fault)
        {
            case "flac":
            case "opus":
                File.Delete(ogg);
                // Only the opening bytes of each format are written, with the matching file
                // extension. song.ogg is deleted first, since two audio files would bring the
                // other refusal.
                File.WriteAllBytes(Path.Combine(song.Dir, "song." + fault), fault == "flac" ? "fLaC\0\0\0\""u8.ToArray() : "OggS\0\u0002\0\0\0\0\0\0\0\0OpusHead"u8.ToArray());
                break;
            case "no audio":
                File.Delete(ogg);
                break;
            case "two audio":
                File.Copy(ogg, Path.Combine(song.Dir, "other.ogg"));
                break;
            case "audio outside":
            case "audio missing":
                // Puts an "audio" entry before "artist" in the JSON. The good song.ogg stays
                // beside the chart in both cases, so the program must refuse the named file and
                // not fall back on the one it could find.
                var name = fault == "audio outside" ? "../song.ogg" : "gone.ogg";
                File.WriteAllText(song.Chart, File.ReadAllText(song.Chart).Replace("\"artist\"", "\"audio\":\"" + name + "\",\"artist\"", StringComparison.Ordinal));
                break;
            case "damaged ogg":
                // The file starts with the Ogg signature, so it is taken for Ogg, but the 4000
                // bytes after it hold no stream.
                File.WriteAllBytes(ogg, [.. "OggS"u8, .. Enumerable.Repeat((byte)7, 4000)]);
                break;
            case "six channels":
                // Overwrites song.ogg with a valid tone of 3 s in six channels, so the number of
                // channels is the only fault.
                AudioFixtures.Encode("sox", ogg, "-n", "-r", "44100", "-c", "6", ogg, "synth", "3", "sine", "440");
                break;
            case "not json":
                File.WriteAllText(song.Chart, "{\"sections\": 8, ");
                break;
            case "other file":
                File.WriteAllText(Path.Combine(song.Dir, "notes.txt"), "x");
                return Path.Combine(song.Dir, "notes.txt");
            case "no file":
                // This path is never created.
                return Path.Combine(song.Dir, "gone-hard.json");
            case "which":
                // The part after "#" picks a chart in the file; this file has only "hard", taken
                // from its name.
                return song.Chart + "#expert";
        }
        return song.Chart;
    }

    [Fact]
    public void Notes_past_the_end_of_the_audio_are_played_after_one_warning()
    {
        // The notes still run to 14 s, so those after 8 s have no audio.
        using var song = new FileChartFolder(seconds: 8);
        var result = Run(song, song.Chart);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("WARNING click-hard.json: notes run to 14.0 s, past the end of its audio at 8.0 s; they are played in silence", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Audio_other_than_the_one_the_chart_names_by_hash_is_played_after_one_warning()
    {
        using var song = new FileChartFolder();
        // A hash of the right length that is not the one of song.ogg, so the entry is read and
        // found to differ.
        File.WriteAllText(song.Chart, File.ReadAllText(song.Chart).Replace("\"artist\"", "\"audio_sha256\":\"" + new string('0', 64) + "\",\"artist\"", StringComparison.Ordinal));
        var result = Run(song, song.Chart);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("WARNING click-hard.json: song.ogg is not the audio it was made for (its SHA-256 differs); it is played anyway", result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("#0")]
    [InlineData("#HARD")]
    [InlineData("")]
    public void The_text_after_the_last_hash_chooses_the_chart_unless_the_whole_text_is_a_file(string which)
    {
        using var song = new FileChartFolder();
        // The file's own name holds a "#". With nothing added, cutting at the last hash would look
        // for a file "click", so the whole text has to be tried as a file first. With "#0" or
        // "#HARD" added, the last hash is the one that separates, and the name matches in any
        // case.
        var named = Path.Combine(song.Dir, "click#2-hard.json");
        File.Move(song.Chart, named);
        var result = ProgramRunner.Run(["--export-audio", Path.Combine(song.Dir, "out"), "--chart", named + which, "--user-dir", Path.Combine(song.Dir, "u")]);
        Assert.True(result.ExitCode == 0, result.Errors);
        // The export is named after the chart file without its extension, with the "#" kept.
        Assert.True(File.Exists(Path.Combine(song.Dir, "out", "click#2-hard.wav")));
    }
}
