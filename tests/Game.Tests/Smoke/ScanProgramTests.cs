/*
 * Runs the built program with a scan option over a temporary library and checks the JSON report it
 * writes. Song lays down simfiles, and Scan starts the program and hands back the library object
 * of the report. Scan calls within one test share a user folder, so the settings and the index
 * left by one run are there for the next; the order of the scans is therefore part of what is
 * tested.
 */
using System.Text.Json;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary><c>Stagebeat --headless --scan</c>: the library's folders scanned into the index, progress logged, the report's library object.</summary>
public sealed class ScanProgramTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("scan-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Writes a file with one chart of four notes and returns its path, which a test can compare
    /// with the path in a reported error. The bpm goes in as raw text, so a caller can supply a
    /// value the scanner rejects.
    /// </summary>
    private string Song(string folder, string title, string bpm = "120")
    {
        var path = Path.Combine(dir, folder, "Pack", title, title + ".sm");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "#TITLE:" + title + ";\n#BPMS:0=" + bpm + ";\n#NOTES:dance-single:c:Hard:3:0:\n1000\n0100\n0010\n0001\n;\n");
        return path;
    }

    // A data folder without the game's own pack, so only the folders named here are counted.
    private JsonElement Scan(params string[] options)
    {
        // The same report path serves each call, so a result must be taken out before the next
        // scan.
        var report = Path.Combine(dir, "report.json");
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        var run = ProgramRunner.Run(["--headless", "--scan", "--user-dir", Path.Combine(dir, "user"), "--data-folder", data, "--report", report, .. options]);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains("Scanning songs", run.Output, StringComparison.Ordinal);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Clone detaches the element from the document, which is disposed on return; without it
        // the caller would read from a disposed JsonDocument.
        return json.RootElement.GetProperty("library").Clone();
    }

    [Fact]
    public void Songs_replace_the_setting_for_one_run_and_a_second_scan_reads_from_the_index()
    {
        Song("set", "FromSetting");
        Song("once", "Once");
        var bad = Song("once", "Bad", bpm: "200000");
        Directory.CreateDirectory(Path.Combine(dir, "user"));
        File.WriteAllText(Path.Combine(dir, "user", "settings.json"), JsonSerializer.Serialize(new { library_folders = new[] { Path.Combine(dir, "set") } }));

        var first = Scan("--songs", Path.Combine(dir, "once"));
        // The folder given by the option holds two files, of which one is refused, leaving one
        // song and one chart. The song in the settings folder is not counted, which shows that the
        // option replaces the setting instead of adding to it.
        Assert.Equal((1, 1, 0), (first.GetProperty("songs").GetInt32(), first.GetProperty("charts").GetInt32(), first.GetProperty("from_cache").GetInt32()));
        var error = Assert.Single(first.GetProperty("errors").EnumerateArray());
        Assert.Equal(bad, error.GetProperty("path").GetString());
        Assert.StartsWith("BPM 200000 at beat 0", error.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.True(first.GetProperty("scan_ms").GetInt64() >= 0);

        // With no option the folder from settings.json counts again: one chart and no errors, so
        // the earlier option was not saved.
        var fromSetting = Scan();
        Assert.Equal((1, 0), (fromSetting.GetProperty("charts").GetInt32(), fromSetting.GetProperty("errors").GetArrayLength()));
        // Both files of this folder were read in the first scan, so 2 means that the refused file
        // is answered from the index as well as the good one.
        Assert.Equal(2, Scan("--songs", Path.Combine(dir, "once")).GetProperty("from_cache").GetInt32());
    }

    [Fact]
    public void A_scan_needs_headless()
    {
        var run = ProgramRunner.Run(["--scan", "--user-dir", Path.Combine(dir, "user")]);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("Stagebeat: --scan needs --headless", run.Errors, StringComparison.Ordinal);
    }
}
