/*
 * Checks that analytics events end up both in the engine's log and as JSON lines in
 * analytics.jsonl under the user directory. The constructor points the fixture's engine at a
 * temporary directory and freezes the clock before any event is sent. The static AnalyticsSink is
 * then called without being handed an engine, so the fixture has to exist first. Dispose undoes
 * the clock and deletes the directory.
 */
using System.Text.Json;
using Stagebeat.Platform.Services.Analytics;
using Xunit;

namespace Stagebeat.Platform.Tests.Services;

public class AnalyticsSinkTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly string dir = Directory.CreateTempSubdirectory("stagebeat-analytics-").FullName;

    public AnalyticsSinkTests()
    {
        fx.Engine.UserDir = dir;
        WallClock.Set(() => new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero));
    }

    [Fact]
    public void EachEventIsLoggedAndAppendedAsOneJsonLine()
    {
        AnalyticsSink.CustomEvent("InterstitialShown", new Dictionary<string, object?> { ["language"] = "Korean", ["installerName"] = "com.amazon.venezia" });
        AnalyticsSink.CustomEvent("VideoShown", new Dictionary<string, object?> { ["language"] = "English", ["installerName"] = "", ["n"] = 2.5 });

        var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("InterstitialShown", first.RootElement.GetProperty("event").GetString());
        // The time is the frozen clock in the round-trip format, with seven decimals and the
        // offset written out.
        Assert.Equal("2024-05-06T07:08:09.0000000+00:00", first.RootElement.GetProperty("time").GetString());
        var parameters = first.RootElement.GetProperty("parameters");
        Assert.Equal("Korean", parameters.GetProperty("language").GetString());
        Assert.Equal("com.amazon.venezia", parameters.GetProperty("installerName").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        // A number among the parameters stays a JSON number and is not turned into text.
        Assert.Equal(2.5, second.RootElement.GetProperty("parameters").GetProperty("n").GetDouble());
        // The log line lists the parameters as name=value in the order they were added.
        Assert.Contains(fx.Logs, l => l.Text == "Analytics event InterstitialShown language=Korean installerName=com.amazon.venezia");
    }

    // The file starts with the first event's brace, never a byte-order mark; a pipe or directory in its place is moved aside.
    [Theory]
    [InlineData("missing")]
    [InlineData("pipe")]
    [InlineData("directory")]
    public void TheFileIsPlainJsonLinesWhateverStoodInItsPlace(string kind)
    {
        var path = Path.Combine(dir, "analytics.jsonl");
        SafeFileTests.Make(path, kind);
        AnalyticsSink.CustomEvent("VideoShown", new Dictionary<string, object?>());

        // Reading the first byte also shows that a regular file now stands there, as a directory
        // could not be read this way.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        // The old pipe or directory is kept under a new name; with nothing in the way, nothing is
        // moved aside.
        Assert.Equal(kind == "missing" ? 0 : 1, Directory.GetFileSystemEntries(dir, "analytics.jsonl.not-a-file-*").Length);
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsReportedAndTheGameGoesOn()
    {
        File.WriteAllText(Path.Combine(dir, "blocker"), "");
        // The user directory is now a regular file, so no file can be created beneath it and the
        // write must fail.
        fx.Engine.UserDir = Path.Combine(dir, "blocker");

        // The call has to return normally; an exception here would fail the test before the log is
        // looked at.
        AnalyticsSink.CustomEvent("VideoShown", new Dictionary<string, object?>());

        Assert.Contains(fx.Logs, l => l.IsError && l.Text.StartsWith("Analytics event VideoShown could not be written", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The clock is static, so it has to be reset or later tests would go on seeing the frozen
        // time.
        WallClock.Set(null);
        fx.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
