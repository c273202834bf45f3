/*
 * Calls Autochart.Run directly on WAV files written to a fresh temporary directory, then compares
 * the returned result with the files on disk. Given no output folder, Run writes below the user
 * directory's "made" folder; given one, it writes there. The tests cover the content of the
 * charts, a second run over an edited chart, repeatability by seed, refusals, and sound without a
 * tempo. A refusal arrives as an AutochartRefused exception and leaves no output folder behind.
 */
using System.Text.Json;
using Xunit;

namespace Stagebeat.Charting.Tests;

/// <summary>Making the charts of a file: what is written where, and one clear reason for audio that cannot be charted.</summary>
public class AutochartTests
{
    private static string Dir() => Directory.CreateTempSubdirectory("autochart").FullName;

    [Theory]
    [InlineData(8, false)]
    [InlineData(16, false)]
    [InlineData(24, false)]
    [InlineData(32, false)]
    [InlineData(32, true)]
    public void A_wav_file_becomes_three_charts_and_an_analysis_in_the_made_folder(int bits, bool isFloat)
    {
        var dir = Dir();
        var audio = Path.Combine(dir, "my song.wav");
        using (var track = new SyntheticTrack([(128, 8)])) TestWav.Write(audio, track, bits, isFloat);

        var result = Autochart.Run(audio, null, Path.Combine(dir, "user"));

        Assert.StartsWith(Path.Combine(dir, "user", "made"), result.Folder);
        Assert.InRange(result.Analysis.Bpm!.Value, 127.7, 128.3);
        foreach (var difficulty in new[] { "easy", "normal", "hard" })
        {
            using var chart = JsonDocument.Parse(File.ReadAllText(Path.Combine(result.Folder, $"my song-{difficulty}.json")));
            var root = chart.RootElement;
            Assert.Equal(difficulty, root.GetProperty("difficulty_name").GetString());
            // The made folder is named by the audio's hash, so the same audio leads to the same
            // folder again.
            Assert.Equal(Path.GetFileName(result.Folder), root.GetProperty("audio_sha256").GetString());
            Assert.Equal(Path.GetFullPath(audio), root.GetProperty("audio").GetString());
            // Notes are grouped in sections, so the count is the sum over them: sections of 3, 0
            // and 5 notes must be reported as 8.
            Assert.Equal(result.NoteCounts[difficulty], root.GetProperty("notes").EnumerateArray().Sum(s => s.GetProperty("sectionNotes").GetArrayLength()));
            Assert.InRange(root.GetProperty("timing")[0].GetProperty("bpm").GetDouble(), 127.7, 128.3);
        }
        using var analysis = JsonDocument.Parse(File.ReadAllText(Path.Combine(result.Folder, "analysis.json")));
        Assert.Equal(result.Analysis.Beats.Count, analysis.RootElement.GetProperty("beats").GetArrayLength());
        var line = JsonDocument.Parse(AnalysisJson.Line(result)).RootElement;
        // The comparison is by order too, so adding, renaming or moving a property of the line
        // fails here.
        Assert.Equal(["audio", "bpm", "offset_ms", "beats", "onsets", "charts", "ms"], line.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Making_again_keeps_a_chart_changed_since_and_rewrites_the_others()
    {
        var dir = Dir();
        var audio = Path.Combine(dir, "song.wav");
        using (var track = new SyntheticTrack([(100, 6)])) TestWav.Write(audio, track);
        var first = Autochart.Run(audio, Path.Combine(dir, "out"), dir);
        var edited = Path.Combine(first.Folder, "song-hard.json");
        // The new text differs from what the first run wrote, which is what marks the chart as
        // changed.
        File.WriteAllText(edited, "{ \"edited\": true }");

        // Same audio and same output folder, so this run meets the first one's files; the other
        // seed gives it different charts to write.
        var again = Autochart.Run(audio, Path.Combine(dir, "out"), dir, seed: 3);

        // Kept charts are reported by file name alone, without their folder.
        Assert.Equal(["song-hard.json"], again.KeptEdited);
        Assert.Equal("{ \"edited\": true }", File.ReadAllText(edited));
        Assert.Contains("\"difficulty_name\": \"easy\"", File.ReadAllText(Path.Combine(first.Folder, "song-easy.json")));
    }

    [Fact]
    public void The_same_file_makes_the_same_files_and_another_seed_other_charts()
    {
        var dir = Dir();
        var audio = Path.Combine(dir, "song.wav");
        using (var track = new SyntheticTrack([(140, 8)])) TestWav.Write(audio, track);

        // Three separate output folders keep one run from meeting another's files; the first two
        // use the default seed.
        var (a, b, c) = (Autochart.Run(audio, Path.Combine(dir, "a"), dir), Autochart.Run(audio, Path.Combine(dir, "b"), dir),
            Autochart.Run(audio, Path.Combine(dir, "c"), dir, seed: 1));

        // Compared byte for byte, so a time stamp or the output folder's path in one of these
        // files would fail the test.
        foreach (var name in new[] { "song-easy.json", "song-normal.json", "song-hard.json", "analysis.json" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(a.Folder, name)), File.ReadAllBytes(Path.Combine(b.Folder, name)));
        Assert.NotEqual(File.ReadAllText(Path.Combine(a.Folder, "song-hard.json")), File.ReadAllText(Path.Combine(c.Folder, "song-hard.json")));
    }

    /// <summary>
    /// Each kind selects how the test below prepares the file, and the reason is a fragment the
    /// message must contain. A new kind needs a case in that switch, unless the file is meant not
    /// to exist.
    /// </summary>
    public static TheoryData<string, string> BadInput => new()
    {
        { "silence", "is silent" },
        { "noise", "clear onsets" },
        { "short", "is 1.0 s long" },
        { "text", "cannot be read: it is not a WAV file" },
        { "missing", "cannot be read: no such file" },
        { "mu-law", "its WAV encoding (format 7, 8 bit) is not read" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Audio_that_cannot_be_charted_is_refused_with_its_reason(string kind, string reason)
    {
        var dir = Dir();
        var audio = Path.Combine(dir, kind + ".wav");
        var random = new Random(5);
        // "missing" has no case, so no file is written for it.
        switch (kind)
        {
            case "silence": TestWav.Write(audio, new float[44100 * 20], 44100); break;
            // Uniform noise between -0.25 and 0.25 for 20 s: loud and long enough not to be
            // refused as silent or short. The fixed seed makes it the same on each run.
            case "noise": TestWav.Write(audio, [.. Enumerable.Range(0, 44100 * 20).Select(_ => (float)(random.NextDouble() - 0.5) * 0.5f)], 44100); break;
            // One second with clicks at samples 0, 11025, 22050 and 33075: it has sharp onsets, so
            // its length is the reason left to refuse it.
            case "short": TestWav.Write(audio, [.. Enumerable.Range(0, 44100).Select(i => i % 11025 == 0 ? 0.9f : 0f)], 44100); break;
            case "text": File.WriteAllText(audio, "not audio at all"); break;
            // The samples are plain zeros; the format tag 7 in the header is what has to be
            // refused, before silence is noticed.
            case "mu-law": TestWav.Write(audio, new float[44100 * 10], 44100, bits: 8, formatTag: 7); break;
        }

        var refused = Assert.Throws<AutochartRefused>(() => Autochart.Run(audio, Path.Combine(dir, "out"), dir));

        Assert.Contains(reason, refused.Message);
        // The program reports a refusal as a single error line, so the message must not contain a
        // line break.
        Assert.DoesNotContain('\n', refused.Message);
        Assert.False(Directory.Exists(Path.Combine(dir, "out")));
    }

    [Fact]
    public void Sound_without_a_steady_beat_is_charted_from_its_onsets_alone()
    {
        var dir = Dir();
        var audio = Path.Combine(dir, "free.wav");
        var samples = new float[44100 * 30];
        var random = new Random(9);
        // Gaps are drawn between 0.15 and 1.05 s, so no tempo fits them. Stopping before 29 s
        // leaves room for the last burst of 2000 samples, about 45 ms, inside the 30 s buffer.
        for (var t = 0.3; t < 29; t += 0.15 + random.NextDouble() * 0.9)
            for (var n = 0; n < 2000; n++) samples[(int)(t * 44100) + n] += (float)(Math.Exp(-n / 300.0) * Math.Sin(n * 0.05 * (1 + random.Next(4))) * 0.6);
        TestWav.Write(audio, samples, 44100);

        var result = Autochart.Run(audio, Path.Combine(dir, "out"), dir);

        Assert.False(result.Analysis.SteadyBeat);
        // Without a steady beat the tempo is null, and the JSON line keeps the property with a
        // null value instead of leaving it out.
        Assert.Null(result.Analysis.Bpm);
        Assert.True(result.NoteCounts["easy"] > 10);
        Assert.Contains("\"bpm\":null", AnalysisJson.Line(result));
        // The charts are made again from the analysis because the result gives only note counts;
        // with no steady beat the check uses an empty grid.
        ChartRulesCheck.Check(Making.ChartMaker.Make(result.Analysis), result.Analysis);
    }
}
