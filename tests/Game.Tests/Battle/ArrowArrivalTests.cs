using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>The drawn arrows meet the model's notes: each reaches its receptor within a frame of its note's time.</summary>
public class ArrowArrivalTests
{
    private static readonly string[] None = [];

    // On hard (2 s of travel): notes sooner than the travel time (made in the countdown), one past it, both sides.
    private static readonly string EarlyAndLate = Chart(150,
        Section(true, 16, 0, [Note(300, 0), Note(1600, 1), Note(2600, 2)]),
        Section(false, 16, 0, [Note(200, 3), Note(1700, 0), Note(2700, 1, 300)]),
        Section(true, 64, 0, None));

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void EveryArrowOfBothSidesReachesItsReceptorInTheFirstFrameAtOrPastItsNote(int fps)
    {
        using var f = new BattleFixture(difficulty: 2, mode: 1, fps: fps).WithChart(EarlyAndLate).Load();
        var arrived = new Dictionary<string, double>();
        var seen = new HashSet<string>();
        Assert.True(f.RunUntil(() =>
        {
            var song = f.Battle.SongTime;
            foreach (var arrow in f.Arrows("pj_").Concat(f.Arrows("cpu_")))
            {
                var travel = arrow.GetComponent<ArrowTravel>()!;
                seen.Add(arrow.Name);
                if (arrived.ContainsKey(arrow.Name)) continue;
                var above = arrow.Transform.Position.Y - travel.ReceptorY;
                if (song < travel.arrival)
                {
                    Assert.True(above < 0, arrow.Name + " is at its receptor " + (travel.arrival - song) + " s early");
                    if (arrow.Name.StartsWith("cpu_", StringComparison.Ordinal)) Assert.True(arrow.GetComponent<Image>()!.Enabled, arrow.Name + " sung early");
                    continue;
                }
                Assert.InRange(above, 0, travel.Speed / fps + 0.01);
                Assert.InRange(song - travel.arrival, 0, 1.0 / fps + 1e-6);
                if (arrow.Name.StartsWith("cpu_", StringComparison.Ordinal)) Assert.False(arrow.GetComponent<Image>()!.Enabled, arrow.Name + " not sung");
                arrived[arrow.Name] = song;
            }
            return arrived.Count == 6;
        }, fps * 10), "arrived: " + string.Join(", ", arrived.Keys) + "; seen: " + string.Join(", ", seen));
    }

    // A hold the model took before its arrow was made (here told to the model straight away): the arrow, made later,
    // shows the running hold, and its pieces go as the model scores them.
    [Fact]
    public void AnArrowMadeAfterTheModelTookItsHoldShowsTheHoldAndItsPiecesFollowTheModel()
    {
        var chart = Chart(150, Section(true, 16, 0, None), Section(true, 64, 0, [Note(4000, 0, 400)]), Section(true, 64, 0, None));
        using var f = new BattleEndToEndGame().WithChart("headache", "hard", chart).Load("headache", 2, 2);
        Assert.True(f.RunUntil(() => f.Battle.SongTime >= 0.5));
        var model = f.Battle.model!;
        var note = model.NoteOf(1, 0);
        model.Play.Press(0, 4000);
        Assert.True(model.Play.IsHolding(note));
        Assert.Empty(f.Battle.dynamic_arrows_left);

        Assert.True(f.RunUntil(() => f.Battle.dynamic_arrows_left.Count == 1));
        var arrow = f.Battle.dynamic_arrows_left[0];
        Assert.False(arrow.GetComponent<Image>()!.Enabled);
        Assert.True(f.Battle.arrows_pj[0].GetComponent<PjArrow>()!.checking_extra);
        var pieces = arrow.Children.Select(c => c.GetComponent<Image>()!).ToList();
        Assert.Equal(5, pieces.Count);
        Assert.False(pieces[^1].Enabled);
        Assert.True(pieces.Take(4).All(p => p.Enabled));

        // Piece k (nearest the head first) goes once the model has scored it, at 4 s + k × 100 ms.
        for (var k = 1; k <= 4; k++)
        {
            var at = 4.0 + k * 0.1;
            var piece = k;
            Assert.True(f.RunUntil(() =>
            {
                if (f.Battle.SongTime > at + 1e-9) return true;
                Assert.Equal(piece - 1, pieces.Take(4).Count(p => !p.Enabled));
                return false;
            }));
            Assert.Equal(k, pieces.Take(4).Count(p => !p.Enabled));
            Assert.False(pieces[4 - k].Enabled);
        }
        Assert.True(f.RunUntil(() => !f.Battle.arrows_pj[0].GetComponent<PjArrow>()!.checking_extra, 60));
        Assert.Equal(4, model.Play.Judgements.Count(j => j.grade == Stagebeat.Play.HitGrade.Hold));
    }
}
