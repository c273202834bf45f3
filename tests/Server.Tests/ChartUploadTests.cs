/*
 * Checks the decision the game makes before it uploads a chart: ChartUpload.Refusal reads the file
 * at a path, compares it with the hash of what was played, and gives a reason or the bytes to
 * send. Each case puts the file in a different state in a temporary directory.
 */
using Stagebeat.Platform.Services.Online;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>The game sends a chart file only while it is the one played and fits online scores.</summary>
public sealed class ChartUploadTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stagebeat-chart-upload-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string?> Files => new()
    {
        { "as played", null },
        { "changed", "its chart file changed since it was played" },
        { "too large", ChartUpload.TooLarge },
        { "gone", "its chart file is gone" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_chart_is_sent_only_as_it_was_played_and_within_a_megabyte(string state, string? refusal)
    {
        var played = ChartFilePlays.Sm(4);
        var path = Path.Combine(dir, ChartFilePlays.FileName);
        // The oversized file is one byte over the limit and its hash differs too, so expecting
        // TooLarge shows that size is judged before the hash.
        if (state != "gone")
            File.WriteAllBytes(path, state switch { "changed" => ChartFilePlays.Sm(5), "too large" => new byte[PendingPlay.MaxChartBytes + 1], _ => played });
        Assert.Equal(refusal, ChartUpload.Refusal(path, ChartFilePlays.Sha256(played), out var bytes));
        Assert.Equal(refusal is null ? played : null, bytes);
    }
}
