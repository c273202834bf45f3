using Stagebeat.Game.Tests.Content;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>Each song's hard chart played with random errors, then replayed: the same judgements, score and health.</summary>
public class ReplayHardChartsTests
{
    public static TheoryData<string> Songs => new(ChartFiles.Songs);

    [Theory]
    [MemberData(nameof(Songs))]
    public void A_replay_gives_the_same_judgements_score_and_health_as_the_play(string song) =>
        ReplayRuns.AssertSame(song, "hard");
}
