using Stagebeat.Game.Battle;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>
/// Looking mode plays the player's lanes and the opponent plays its own: every note is taken once it arrives,
/// however long the frames, so a slow machine neither misses a self-played note nor silences the opponent.
/// </summary>
public class LookingModeFrameRateTests
{
    private static readonly string[] LaneTriggers = ["SetLeft", "SetDown", "SetUp", "SetRight"];

    // Player notes in every lane, two in one lane 100 ms apart, two lanes at once, and a hold.
    private static readonly string[] PlayerNotes =
        [Note(1000, 0), Note(1500, 1), Note(2000, 2), Note(2100, 2), Note(2600, 3), Note(2600, 0), Note(3200, 1, 400), Note(4300, 3), Note(5000, 0)];

    // Opponent notes at least 300 ms apart, so that even a 200 ms frame takes one pose at most; one is a hold.
    private static readonly string[] OpponentNotes =
        [Note(7000, 0), Note(7400, 1), Note(7750, 2, 300), Note(8500, 3), Note(8900, 0), Note(9300, 2)];

    private static readonly string[] OpponentPoses = ["SetLeft", "SetDown", "SetUp", "SetRight", "SetLeft", "SetUp"];

    private static string LookingChart() =>
        Chart(150, Section(true, 64, 0, PlayerNotes), Section(false, 64, 0, OpponentNotes), Section(true, 64, 0, []));

    // (frames per second, a loaded machine's hitch just before each arrival in ms, 0 for none)
    public static TheoryData<int, int> FrameRates() => new() { { 5, 0 }, { 8, 0 }, { 30, 0 }, { 60, 0 }, { 144, 0 }, { 60, 150 }, { 144, 110 } };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void EveryPlayerNoteIsSickOnTimeAndEveryOpponentNotePlaysAtEveryFrameRate(int fps, int hitchMs)
    {
        using var f = new BattleEndToEndGame(fps).WithChart("headache", "hard", LookingChart());
        f.Load("headache", 2f, 0f);
        var opponent = new HashSet<CpuArrowAction>();
        var frames = FrameHitches.Before(f.Game.Backend, fps, hitchMs);
        Assert.True(f.RunUntil(() => frames() && Gather(opponent, f.Battle) && f.Battle.SongTime > 10.5));

        var heads = BattleJournal.Judgements.Where(j => j.grade != "extra").ToList();
        Assert.Equal(Enumerable.Repeat("sick", PlayerNotes.Length), heads.Select(j => j.grade));
        Assert.All(heads, j => Assert.InRange(j.offset_ms, -0.01, 0.01));
        Assert.Contains(BattleJournal.Judgements, j => j.grade == "extra");
        AllPlayed(opponent);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void TheOpponentTakesEveryPoseInOrderAtEveryFrameRate(int fps, int hitchMs)
    {
        using var f = new BattleFixture("headache", difficulty: 2, mode: 0, fps: fps).WithChart(LookingChart()).Load();
        var opponent = new HashSet<CpuArrowAction>();
        var frames = FrameHitches.Before(f.Game.Backend, fps, hitchMs);
        Assert.True(f.RunUntil(() => frames() && Gather(opponent, f.Battle) && f.Battle.SongTime > 10.5, 20000));

        AllPlayed(opponent);
        Assert.Equal(OpponentPoses, f.Triggers(f.Battle.opponent).Where(LaneTriggers.Contains));
        Assert.False(f.Battle.opponent!.GetComponent<Platform.Animation.Animator>()!.GetBool("SetExtra"));
    }

    private static bool Gather(HashSet<CpuArrowAction> seen, ManagementBattle battle)
    {
        foreach (var arrow in battle.canvas_transform.Owner.Children)
            if (!arrow.IsDestroyed && arrow.GetComponent<CpuArrowAction>() is { } action) seen.Add(action);
        return true;
    }

    // Every head and tail piece was taken, and each arrow is done.
    private static void AllPlayed(HashSet<CpuArrowAction> opponent)
    {
        Assert.Equal(OpponentNotes.Length, opponent.Count);
        Assert.All(opponent, a =>
        {
            Assert.False(a.is_selectable);
            Assert.False(a.GetComponent<Image>()!.Enabled);
            Assert.All(a.Owner.Children, piece => Assert.False(piece.GetComponent<Image>()!.Enabled));
        });
    }
}
