/*
 * Drives the built program as child processes to check that a recorded play can be replayed.
 * Record writes an input script, plays a chart headless and returns the path of the replay file
 * that the report names; Replay and PlayThenReplay feed such a file back with --replay. AssertSame
 * joins these steps and compares the reports through Judgements, Health and ByNote. What the runs
 * share lives in one temporary folder: played.json must be written by Record before it is read,
 * and the play and its replays use separate user directories. CopyData and Damage prepare a copied
 * data folder and a corrupted replay.
 */
using System.Globalization;
using System.Text.Json;
using Stagebeat.Game.Tests.Content;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>Plays a shipped chart with <see cref="RandomPlayScript"/> through the program, then its replay with --replay.</summary>
internal static class ReplayRuns
{
    /// <summary>
    /// Matched by index with ChartFiles.Difficulties, so the two must keep the same order and
    /// length.
    /// </summary>
    private static readonly float[] DifficultyValues = [0.5f, 1f, 2f];

    /// <summary>
    /// A scripted play at 60 frames a second, then its replay at 60 (everything identical) and at 144 (the same grades
    /// of the same notes, each time error within 1 ms); returns the play's report and its replay file.
    /// </summary>
    public static (JsonElement Played, string Replay) AssertSame(string song, string difficulty, float rate = 1f, bool buttons = false)
    {
        var dir = Directory.CreateTempSubdirectory("replay-" + song + "-" + difficulty).FullName;
        // The seed depends only on the lengths of the two names, so a chart gets the same seed in
        // each run: "headache" and "normal" give 8 * 31 + 6 = 254.
        var replay = Record(dir, song, difficulty, 60, rate, seed: song.Length * 31 + difficulty.Length, buttons);
        var played = ReadReport(Path.Combine(dir, "played.json"));
        var same = Replay(dir, replay, 60);
        // At the recorded frame rate the comparison is exact, down to the JSON text of each
        // judgement and its place in the list.
        Assert.Equal(Judgements(played), Judgements(same));
        Assert.Equal(played.GetProperty("total_points").GetInt32(), same.GetProperty("total_points").GetInt32());
        Assert.Equal(Health(played), Health(same));
        Assert.NotEmpty(Judgements(played));
        // At another frame rate judgements may be reported in another order and with slightly
        // different times, so both lists are sorted by note before they are paired by index. The
        // grade comparison also proves equal counts, which keeps the indexing in the loop below
        // within range.
        var faster = Replay(dir, replay, 144);
        var (expected, actual) = (ByNote(played), ByNote(faster));
        Assert.Equal(expected.Select(j => j.Grade), actual.Select(j => j.Grade));
        for (var i = 0; i < expected.Count; i++) Assert.InRange(actual[i].OffsetMs - expected[i].OffsetMs, -1, 1);
        Assert.Equal(played.GetProperty("total_points").GetInt32(), faster.GetProperty("total_points").GetInt32());
        return (played, replay);
    }

    // Judgements in the order of their notes (section, lane, grade, time error), which does not depend on the frames.
    public static List<(string Grade, double OffsetMs)> ByNote(JsonElement report) =>
        report.GetProperty("battle").GetProperty("judgements").EnumerateArray()
            .Select(j => (Section: j.GetProperty("section").GetInt32(), Lane: j.GetProperty("lane").GetInt32(),
                Grade: j.GetProperty("grade").GetString()!, OffsetMs: j.GetProperty("offset_ms").GetDouble()))
            .OrderBy(j => j.Section).ThenBy(j => j.Lane).ThenBy(j => j.Grade, StringComparer.Ordinal).ThenBy(j => j.OffsetMs)
            .Select(j => ($"{j.Section}/{j.Lane}/{j.Grade}", j.OffsetMs)).ToList();

    /// <summary>
    /// The frame rate is part of both the report name and the user directory, so replays at 60 and
    /// 144 in one folder neither overwrite each other's report nor share saved state.
    /// </summary>
    public static JsonElement Replay(string dir, string replay, int fps)
    {
        var report = Path.Combine(dir, "replayed-" + fps.ToString(CultureInfo.InvariantCulture) + ".json");
        var result = ProgramRunner.Run(["--replay", replay, "--fps", fps.ToString(CultureInfo.InvariantCulture),
            "--user-dir", Path.Combine(dir, "u" + fps.ToString(CultureInfo.InvariantCulture)), "--report", report]);
        Assert.True(result.ExitCode == 0, result.Errors);
        return ReadReport(report);
    }

    /// <summary>
    /// Makes no comparison itself: it asserts only that both runs succeed and hands both reports to
    /// the caller, who can choose different frame rates for play and replay.
    /// </summary>
    public static (JsonElement Played, JsonElement Replayed) PlayThenReplay(string song, string difficulty, int fps,
        int replayFps, float rate, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("replay-" + song + "-" + difficulty).FullName;
        var replay = Record(dir, song, difficulty, fps, rate, seed);
        var played = ReadReport(Path.Combine(dir, "played.json"));
        var report = Path.Combine(dir, "replayed.json");
        var result = ProgramRunner.Run(["--replay", replay, "--fps", replayFps.ToString(CultureInfo.InvariantCulture),
            "--user-dir", Path.Combine(dir, "u2"), "--report", report]);
        Assert.True(result.ExitCode == 0, result.Errors);
        return (played, ReadReport(report));
    }

    // Plays the chart with the random script (on the keys or the lane buttons) and returns the replay file it wrote.
    public static string Record(string dir, string song, string difficulty, int fps, float rate, int seed, bool buttons = false)
    {
        var chart = Path.Combine(ChartFiles.Folder(), song + "-" + difficulty + ".json");
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, buttons ? RandomPlayScript.ForButtons(chart, seed, rate) : RandomPlayScript.For(chart, seed, rate));
        var report = Path.Combine(dir, "played.json");
        // An unknown difficulty gives index -1 and throws here, before the program starts. The
        // second entry of ChartFiles.Difficulties, for example, is passed to the program as 1.
        var value = DifficultyValues[Array.IndexOf(ChartFiles.Difficulties, difficulty)];
        // Numbers are formatted with the invariant culture so that 0.5 reaches the command line as
        // "0.5" and not as "0,5" on a machine with another locale.
        var result = ProgramRunner.Run(["--headless", "--fps", fps.ToString(CultureInfo.InvariantCulture),
            "--battle", song, "--difficulty", value.ToString(CultureInfo.InvariantCulture), "--mode", "2",
            "--rate", rate.ToString(CultureInfo.InvariantCulture), "--seconds", "150", "--script", script,
            "--user-dir", Path.Combine(dir, "u1"), "--report", report]);
        Assert.True(result.ExitCode == 0, result.Errors);
        // The program chooses where the replay goes, so the path is taken from its report.
        // File.Exists is false for null, so the assertion also covers a report whose replay is
        // null.
        var replay = ReadReport(report).GetProperty("replay").GetString();
        Assert.True(File.Exists(replay), "no replay written");
        return replay!;
    }

    /// <summary>
    /// The JsonDocument is not disposed because the returned element reads from it; disposing it
    /// here would make later property reads throw.
    /// </summary>
    public static JsonElement ReadReport(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    /// <summary>
    /// Raw text keeps property order and number formatting, so two judgements are equal only when
    /// they were written identically.
    /// </summary>
    public static List<string> Judgements(JsonElement report) =>
        report.GetProperty("battle").GetProperty("judgements").EnumerateArray().Select(j => j.GetRawText()).ToList();

    public static double Health(JsonElement report) => report.GetProperty("battle").GetProperty("health").GetDouble();

    /// <summary>
    /// Rebuilds the data folder's tree under the target by relative path. File.Copy does not
    /// overwrite, so a file already present there makes it throw.
    /// </summary>
    public static void CopyData(string target)
    {
        var source = Path.Combine(Path.GetDirectoryName(ProgramRunner.ProgramDll)!, "data");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>
    /// Flips the lowest bit of the middle byte and leaves the length as it was: in a 100-byte file,
    /// byte 50 goes from 0x41 to 0x40. A second call on the same file undoes the first.
    /// </summary>
    public static void Damage(string replay)
    {
        var bytes = File.ReadAllBytes(replay);
        bytes[bytes.Length / 2] ^= 0x01;
        File.WriteAllBytes(replay, bytes);
    }
}
