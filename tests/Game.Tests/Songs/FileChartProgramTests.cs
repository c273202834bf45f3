/*
 * Runs the whole program on chart files and checks the report, replay, settings and exported audio
 * it leaves. FileChartFolder makes the chart, its click track and a script that presses on the
 * beat; Play runs a battle without a window and returns its report, while Export writes the song
 * to a WAV that Onsets searches for clicks. Everything is written inside the song's temporary
 * folder, so disposing it removes the user folders and reports too.
 */
using System.Globalization;
using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Stagebeat.Platform.Services.Audio;
using Stagebeat.Platform.Tests.Audio;
using Xunit;

namespace Stagebeat.Game.Tests.Songs;

public sealed class FileChartProgramTests
{
    private static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);

    private static JsonElement Play(FileChartFolder song, string userDir, params string[] more)
    {
        // The report lies beside the user folder and takes its name, so two plays in one test ("u"
        // and "u2") do not overwrite each other.
        var report = Path.Combine(userDir + "-report.json");
        // 30 s covers the 16 s song at the slowest rate used, where it lasts 16 / 0.75 = 21.3 s.
        var result = ProgramRunner.Run(["--headless", "--chart", song.Chart, "--seconds", "30", "--user-dir", userDir, "--report", report, .. more]);
        Assert.True(result.ExitCode == 0, result.Errors);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    [Theory]
    [InlineData(30, 1)]
    [InlineData(60, 1)]
    [InlineData(144, 1)]
    [InlineData(240, 1)]
    [InlineData(60, 0.75)]
    [InlineData(144, 1.25)]
    public void Presses_on_the_beat_of_a_file_chart_are_all_sick_within_2_ms(int fps, double rate)
    {
        using var song = new FileChartFolder();
        // The script and the game must get the same rate: the script divides the note times by it,
        // so a note at 3 s is pressed at 4 s at rate 0.75.
        var report = Play(song, Path.Combine(song.Dir, "u"), "--fps", Text(fps), "--rate", Text(rate), "--script", song.OnBeatScript(rate));
        var battle = report.GetProperty("battle");
        // Hold pieces are judged under the grade "extra" and their number changes with the rate:
        // 400 ms lasts 533 ms at 0.75 and gives 5 pieces, 320 ms at 1.25 and gives 3. They are
        // counted apart from the presses.
        var judged = battle.GetProperty("judgements").EnumerateArray().ToList();
        // 25 notes, three of them holds of 400 ms, with a piece every 100 ms of the song as played.
        Assert.Equal(3 * (int)Math.Floor(400 / rate / 100), judged.Count(j => j.GetProperty("grade").GetString() == "extra"));
        var presses = judged.Where(j => j.GetProperty("grade").GetString() != "extra").ToList();
        Assert.Equal(25, presses.Count);
        Assert.All(presses, j => Assert.Equal("sick", j.GetProperty("grade").GetString()));
        Assert.All(presses, j => Assert.InRange(j.GetProperty("offset_ms").GetDouble(), -2, 2));
        Assert.Equal(["score"], battle.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
    }

    [Fact]
    public void The_report_names_the_chart_and_its_history_and_replay_are_kept_by_its_identity()
    {
        // The opponent sings the four notes from 2 s to 3.5 s, which leaves the player 21 of 25.
        // The three holds come later, the first at 5.5 s, and all stay.
        using var song = new FileChartFolder(opponent: true);
        var user = Path.Combine(song.Dir, "u");
        var played = Play(song, user, "--script", song.OnBeatScript());
        var chart = played.GetProperty("battle").GetProperty("chart");
        // The identity is the lower-case SHA-256 of the file's bytes; history adds "-0", the
        // number of the chart in the file.
        var sha = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(song.Chart)));
        Assert.Equal(
            $$"""{"format":"json","title":"Click Study","artist":"Stagebeat","difficulty":"hard","notes":21,"holds":3,"skipped":0,"bpm_min":120,"bpm_max":120,"length_s":16,"sha256":"{{sha}}"}""",
            JsonSerializer.Serialize(chart));
        // The user folder is new, so exactly one play may be stored.
        var stored = played.GetProperty("battle").GetProperty("results").GetProperty("history").EnumerateArray().Single();
        Assert.Equal(sha + "-0", stored.GetProperty("song").GetString());
        var replay = played.GetProperty("replay").GetString()!;
        // Another user folder and a set frame rate: the replay alone has to give the same
        // judgement for each note.
        var watched = Play(song, Path.Combine(song.Dir, "u2"), "--replay", replay, "--fps", "144");
        Assert.Equal(ReplayRuns.ByNote(played), ReplayRuns.ByNote(watched));
        // The replay names its chart but does not contain it, so without --chart the run ends with
        // code 2.
        var withoutChart = ProgramRunner.Run(["--replay", replay, "--user-dir", Path.Combine(song.Dir, "u3")]);
        Assert.Equal(2, withoutChart.ExitCode);
        Assert.Equal($"Stagebeat: replay {Path.GetFileName(replay)} was recorded on the chart file click-hard.json; give that file with --chart to play it",
            withoutChart.Errors.Trim());
    }

    [Fact]
    public void A_song_offset_kept_for_the_chart_adds_to_the_devices()
    {
        using var song = new FileChartFolder();
        var user = Path.Combine(song.Dir, "u");
        Directory.CreateDirectory(user);
        var id = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(song.Chart))) + "-0";
        // The settings must be there before the program starts. The device's 20 ms and this
        // chart's -45 ms add up to -25; the 300 of "other" belongs to another chart and must not
        // count.
        File.WriteAllText(Path.Combine(user, "settings.json"),
            """{"offsets":{"headless":{"audio_ms":20,"visual_ms":0}},"song_offsets":{""" + "\"" + id + "\"" + """:-45,"other":300}}""");
        var report = Play(song, user, "--script", song.OnBeatScript());
        Assert.Equal(-25, report.GetProperty("battle").GetProperty("sync").GetProperty("audio_offset_ms").GetInt32());
    }

    public static TheoryData<string> Encodings => ["wav", "ogg", "mp3"];

    [Theory]
    [MemberData(nameof(Encodings))]
    public void The_exported_song_has_its_clicks_where_the_chart_has_its_notes_within_2_ms(string audio)
    {
        using var song = new FileChartFolder(audio);
        var onsets = Onsets(Export(song, 1));
        // Compared first, so a missing or doubled click fails here and not as a shifted time in
        // the loop.
        Assert.Equal(song.Times.Length, onsets.Count);
        for (var i = 0; i < onsets.Count; i++) Assert.InRange(onsets[i] - song.Times[i], -0.002, 0.002);
    }

    [Fact]
    public void Inst_and_voices_beside_a_chart_are_played_together()
    {
        using var song = new FileChartFolder();
        // The mixed song has to go, or its clicks would be there whether or not the two stems are
        // played.
        foreach (var f in Directory.GetFiles(song.Dir, "song.*")) File.Delete(f);
        // The even notes' clicks in the instrumental, the odd ones' in the voices.
        AudioFixtures.Wav(song.Dir, "Inst.wav", 2, AudioFixtures.Clicks(FileChartFolder.SongSeconds, [.. song.Times.Where((_, i) => i % 2 == 0)]));
        AudioFixtures.Wav(song.Dir, "Voices.wav", 2, AudioFixtures.Clicks(FileChartFolder.SongSeconds, [.. song.Times.Where((_, i) => i % 2 == 1)]));
        var onsets = Onsets(Export(song, 1));
        // All 25 times appear only if both stems are mixed and start together; either one alone
        // gives about half.
        Assert.Equal(song.Times, onsets, (a, b) => Math.Abs(a - b) <= 0.002);
    }

    [Fact]
    public void At_rate_0_75_the_exported_song_keeps_its_pitch_and_lasts_4_thirds_as_long()
    {
        using var song = new FileChartFolder();
        foreach (var f in Directory.GetFiles(song.Dir, "song.*")) File.Delete(f);
        AudioFixtures.Wav(song.Dir, "song.wav", 2, AudioFixtures.Tone(440, FileChartFolder.SongSeconds));
        using var stream = SongFileDecoder.Open(Export(song, 0.75));
        var samples = AudioFixtures.ReadAll(stream);
        // Length counts the samples of both channels, hence the division by 2: 16 / 0.75 = 21.333
        // s.
        Assert.Equal(FileChartFolder.SongSeconds / 0.75, samples.Length / 2 / (double)AudioFixtures.Rate, 0.001);
        // Slowing the song by plain resampling would lower 440 Hz to 330, a ratio of 0.75.
        Assert.InRange(AudioFixtures.Frequency(samples, AudioFixtures.Rate, samples.Length / 2 - AudioFixtures.Rate) / 440, 0.99, 1.01);
    }

    private static string Export(FileChartFolder song, double rate)
    {
        var folder = Path.Combine(song.Dir, "export");
        var result = ProgramRunner.Run(["--export-audio", folder, "--chart", song.Chart, "--rate", Text(rate), "--user-dir", Path.Combine(song.Dir, "u")]);
        Assert.True(result.ExitCode == 0, result.Errors);
        // Single makes an export of no file or of several a failure.
        return Directory.GetFiles(folder, "*.wav").Single();
    }

    private static List<double> Onsets(string wav)
    {
        using var stream = SongFileDecoder.Open(wav);
        return AudioFixtures.Onsets(AudioFixtures.ReadAll(stream), stream.Channels);
    }
}
