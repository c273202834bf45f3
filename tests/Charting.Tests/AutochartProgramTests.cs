/*
 * Runs the program with command-line options through ProgramRunner and judges it by its exit code,
 * standard output and error text alone. Each test works in a fresh temporary directory and passes
 * a user directory there, so the folders it inspects hold only what its own runs made. Successful
 * runs are fed a synthesized 150 BPM track, and their JSON line is compared with that tempo or
 * with a second run. The encoding test needs sox and lame on the path, and the bad-input test
 * needs mkfifo.
 */
using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Xunit;

namespace Stagebeat.Charting.Tests;

/// <summary>`Stagebeat --autochart` as a player or a tool runs it: one JSON line, or one error line and exit code 2.</summary>
public class AutochartProgramTests
{
    [Fact]
    public void The_command_prints_one_json_line_and_writes_into_the_user_dirs_made_folder()
    {
        var dir = Directory.CreateTempSubdirectory("autochart-program").FullName;
        var audio = Path.Combine(dir, "beat.wav");
        using (var track = new SyntheticTrack([(150, 8)])) TestWav.Write(audio, track);

        var result = ProgramRunner.Run(["--autochart", audio, "--user-dir", Path.Combine(dir, "u"), "--seed", "4"]);

        Assert.True(result.ExitCode == 0, result.Errors);
        // Dropping empty entries removes the piece after the final line break, so a second line of
        // output is what makes Single fail.
        var line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        // 0.3 BPM either side of the synthesized 150, which is 0.2 percent.
        Assert.InRange(json.RootElement.GetProperty("bpm").GetDouble(), 149.7, 150.3);
        Assert.True(json.RootElement.GetProperty("charts").GetProperty("hard").GetInt32() > 0);
        // The folder's name is not predicted here, only that there is one; the chart in it takes
        // its name from the audio, so beat.wav gives beat-hard.json.
        var made = Assert.Single(Directory.GetDirectories(Path.Combine(dir, "u", "made")));
        Assert.True(File.Exists(Path.Combine(made, "beat-hard.json")));
    }

    [Theory]
    [InlineData("ogg", "sox", "-t", "wav")]
    [InlineData("mp3", "lame", "--quiet", "-b", "192")]
    public void Ogg_and_mp3_are_charted_as_the_wav_they_were_made_from(string ending, string tool, params string[] options)
    {
        var dir = Directory.CreateTempSubdirectory("autochart-encoded").FullName;
        var wav = Path.Combine(dir, "beat.wav");
        using (var track = new SyntheticTrack([(150, 8)])) TestWav.Write(wav, track);
        var encoded = Path.Combine(dir, "beat." + ending);
        // The row's remaining strings come before the two paths, as in "lame --quiet -b 192
        // beat.wav beat.mp3". The target's ending tells sox which format to write.
        using (var encode = System.Diagnostics.Process.Start(tool, [.. options, wav, encoded])) encode.WaitForExit();
        Assert.True(File.Exists(encoded), tool + " made no " + ending);

        // Each run gets its own user directory, so the second cannot meet the first one's charts.
        // The returned element reads from its JsonDocument, so disposing the document here would
        // break the callers.
        JsonElement Chart(string audio, string user)
        {
            var result = ProgramRunner.Run(["--autochart", audio, "--user-dir", Path.Combine(dir, user)]);
            Assert.True(result.ExitCode == 0, result.Errors);
            return JsonDocument.Parse(result.Output.Trim()).RootElement;
        }
        var (fromWav, fromEncoded) = (Chart(wav, "a"), Chart(encoded, "b"));

        // Lossy encoding may shift things a little: 0.2 BPM, 6 ms of offset and 3 onsets either
        // way, so 60 onsets in the WAV allow 57 to 63.
        Assert.Equal(fromWav.GetProperty("bpm").GetDouble(), fromEncoded.GetProperty("bpm").GetDouble(), 0.2);
        Assert.Equal(fromWav.GetProperty("offset_ms").GetDouble(), fromEncoded.GetProperty("offset_ms").GetDouble(), 6.0);
        Assert.InRange(fromEncoded.GetProperty("onsets").GetInt32(), fromWav.GetProperty("onsets").GetInt32() - 3, fromWav.GetProperty("onsets").GetInt32() + 3);
        Assert.True(fromEncoded.GetProperty("charts").GetProperty("hard").GetInt32() > 0);
    }

    [Theory]
    [InlineData("--autochart", "missing.wav", "Stagebeat: --autochart: 'missing.wav' cannot be read: no such file")]
    [InlineData("--autochart", "pipe.wav", "Stagebeat: --autochart: 'pipe.wav' is a pipe or device, not an audio file")]
    [InlineData("--autochart", ".", "Stagebeat: --autochart: '.' is a folder, not an audio file")]
    [InlineData("--out", "x", "Stagebeat: --out needs --autochart AUDIO or --edit PATH")]
    [InlineData("--seed", "-1", "Stagebeat: --seed expects a whole number from 0, not '-1'")]
    public void Bad_input_is_one_line_and_exit_code_2(string option, string value, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("autochart-bad").FullName;
        // Only this row needs something on disk: missing.wav has to stay absent, and "." is the
        // temporary directory itself.
        if (value == "pipe.wav")
        {
            // Opening a pipe that has no writer blocks, so the program has to recognise it before
            // reading or this test would hang.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(dir, value));
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // Running inside the directory lets the relative names resolve there and appear in the
        // message exactly as typed.
        var result = ProgramRunner.Run([option, value, "--user-dir", dir], adjust: p => p.WorkingDirectory = dir);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal(expected, result.Errors.Split('\n')[0]);
        // A caller that reads standard output gets nothing at all from a failed run.
        Assert.Equal("", result.Output);
    }
}
