using System.Text.Json.Nodes;
using Stagebeat.Game.Tests.Localization;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>
/// A song title in six scripts drawn in the real window: the game's font, then the system's CJK and sans-serif
/// fonts behind it, glyphs made as they are first drawn. The screenshot is kept to be looked at.
/// </summary>
[Collection(SerialCollection.Name)]
public class MixedScriptWindowTests
{
    private const string Title = "Привет · Ελληνικά · 日本語のうた · 中文歌曲 · 한국어 노래 · \U0001F3B5";

    [SkippableFact]
    public void A_title_in_six_scripts_is_drawn_with_the_fallback_fonts()
    {
        Skip.IfNot(ProgramRunner.HasCommand("xvfb-run"), "xvfb-run is not installed");
        Skip.IfNot(ProgramRunner.HasCommand("fc-match"), "fontconfig is not installed");
        var dir = Directory.CreateTempSubdirectory("mixed-scripts").FullName;
        var chart = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedData.DataFolder, "Notes", "headache-normal.json")))!;
        chart["title"] = Title;
        chart["audio"] = "song:headache";
        var file = Path.Combine(dir, "mixed-normal.json");
        File.WriteAllText(file, chart.ToJsonString());
        var shot = Path.Combine(ProgramRunner.RepoRoot(), "artifacts", "screenshots", "mixed-scripts.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);

        var result = ProgramRunner.Run(["--chart", file, "--mode", "0", "--seconds", "3", "--user-dir", Path.Combine(dir, "u"), "--screenshot", shot], virtualDisplay: true);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(dir, "u", "logs"), "stagebeat-*.log")));
        Assert.Contains("Font for Chinese, Japanese and Korean: ", log);
        Assert.DoesNotContain("Font could not be read", log);
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is missing or blank");
    }
}
