using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class SchedulerTests
{
    /// <summary>
    /// For sections that matter only by their length, such as the long last one that keeps a battle
    /// running.
    /// </summary>
    private static readonly string[] None = [];

    // (difficulty, speed, section of the note, startTime) → the song position at which its arrow appears: its spawn
    // moment, or one travel time before its note when that is earlier (so it enters from below the bottom edge).
    [Theory]
    [InlineData(2f, 1f, 1, 5000f, 3.0f)]
    [InlineData(2.5f, 2f, 0, 5000f, 2.8f)]
    [InlineData(2.5f, 2f, 1, 5000f, 3.75f)]
    [InlineData(2.5f, 1f, 0, 1000f, -1.5f)]
    public void ArrowsAppearAtTheirSpawnTime(float travel, float speed, int section, float startTime, float songPosition)
    {
        // The travel time in seconds stands for a difficulty: 3 is 0.5, 2 is 2 and 2.5 is 1. With
        // 2 s a note at 5 s appears at 5 - 2 = 3.0; with 2.5 s a note at 1 s appears at 1 - 2.5 =
        // -1.5, within the countdown.
        var difficulty = travel switch { 3f => 0.5f, 2f => 2f, _ => 1f };
        var notes = new[] { Note(startTime, 1) };
        var chart = Chart(3, 150, speed, Section(true, section == 0 ? notes : None), Section(true, section == 1 ? notes : None),
            Section(true, 64, 0, None));
        using var f = new BattleFixture(difficulty: difficulty).WithChart(chart).Load();
        Assert.True(f.RunUntil(() => f.Battle.dynamic_arrows_down.Count > 0));
        var position = f.Battle.song_progress - 3;
        // The arrow can only be seen at the end of a frame, so it may be up to 1/60 s late but not
        // early; 0.0001 allows for float rounding.
        Assert.InRange(position, songPosition - 0.0001f, songPosition + 1 / 60f + 0.0001f);
        Assert.Equal("pj_" + section + "/0 - " + startTime, f.Battle.dynamic_arrows_down[0].Name);
        // The arrow must start at or below the bottom edge, or it would pop up in view.
        Assert.True(f.Battle.dynamic_arrows_down[0].Transform.Position.Y <= 0);
    }

    // A note closer to the song's start than its travel time: its arrow is made in the countdown, one travel time before
    // its note (from below the bottom edge), and reaches its receptor at its note's time; one closer than the countdown
    // allows is made when the clock starts, part-way up its lane.
    [Theory]
    // (frame rate, chart speed: 3 s of travel on easy at 1, 6 s at 0.5, the song time its arrow is made)
    [InlineData(30, 1f, -1.0)]
    [InlineData(60, 1f, -1.0)]
    [InlineData(144, 1f, -1.0)]
    [InlineData(60, 0.5f, -3.0)]
    [InlineData(144, 0.5f, -3.0)]
    public void AnArrowWhoseNoteComesSoonerThanItsTravelTimeIsMadeInTheCountdownAndMeetsItsNote(int fps, float speed, double made)
    {
        const float time = 2000;
        var chart = Chart(3, 150, speed, Section(true, None), Section(true, [Note(time, 1)]), Section(true, 64, 0, None));
        using var f = new BattleFixture(difficulty: 0.5f, fps: fps).WithChart(chart).Load();
        Assert.True(f.RunUntil(() => f.Battle.dynamic_arrows_down.Count > 0));
        var arrow = f.Battle.dynamic_arrows_down[0];
        Assert.InRange(f.Battle.SongTime, made - 0.0001, made + 1.0 / fps + 0.0001);
        var travel = arrow.GetComponent<ArrowTravel>()!;
        var below = travel.ReceptorY - travel.position_final;
        if (made > -3) Assert.InRange(arrow.Transform.Position.Y, below - 0.01, below + travel.Speed / fps + 0.01);
        else Assert.True(arrow.Transform.Position.Y > below + 1, "not part-way up");
        Assert.Equal(time / 1000, travel.arrival, 6);
        Assert.True(f.RunUntil(() => f.Battle.SongTime >= time / 1000));
        Assert.InRange(arrow.Transform.Position.Y - travel.ReceptorY, 0, travel.Speed / fps + 0.01);
    }

    /// <summary>
    /// At 150 BPM a step lasts 60 / 150 / 4 = 0.1 s, so 16 steps take 1.6 s. At 120 BPM a step is
    /// 0.125 s, and the new tempo stays for the next section: 1.6 + 16 × 0.125 + 8 × 0.125 = 4.6 s.
    /// Sections whose third argument is not 0 add no time: 32 steps and then such a section give
    /// 3.2 s.
    /// </summary>
    public static TheoryData<string[], float> Walks => new()
    {
        { [Section(true, 16, 0, None)], 1.6f },
        { [Section(true, 16, 1, None), Section(false, 16, 0, None)], 1.6f },
        { [Section(true, 16, 0, None), Section(true, 16, 0, None, changeBPM: true, bpm: 120), Section(true, 8, 0, None)], 1.6f + 2f + 1f },
        { [Section(false, 32, 0, None), Section(true, 4, 7, None)], 3.2f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void TheBattleLastsTheSumOfItsSections(string[] sections, float seconds)
    {
        using var f = new BattleFixture().WithChart(Chart(150, sections)).Load();
        Assert.True(f.RunUntil(() => f.Battle.panel_score.ActiveSelf));
        // Each game-time wait ends in the first frame after it is due, so every section may add a frame.
        Assert.InRange(f.Battle.song_progress - 3, seconds, seconds + (sections.Length + 2) / 60f);
        // The end of the battle moves the camera to gf at size 5; during play it follows bf at
        // 3.5.
        Assert.Equal(5f, f.Battle.virtualCamera.OrthographicSize);
        Assert.Same(f.Battle.gf!.Transform, f.Battle.virtualCamera.Follow);
    }

    [Fact]
    public void MusicCharactersAndCameraBoundsStartAfterTheCountdown()
    {
        using var f = new BattleFixture().WithChart(Chart(150, Section(true, 64, 0, None))).Load();
        var animator = f.Battle.bf!.GetComponent<Platform.Animation.Animator>()!;
        // 170 frames at 60 fps are 2.83 s, just short of the 3 s countdown; the 20 more below make
        // 3.17 s, just past it.
        f.Frames(170);
        Assert.False(animator.Enabled);
        Assert.False(f.Battle.SongAudio()!.IsPlaying);
        f.Frames(20);
        Assert.True(animator.Enabled);
        Assert.True(f.Battle.SongAudio()!.IsPlaying);
        Assert.NotNull(f.Battle.virtualCamera.Bounds);
        Assert.Equal(3.5f, f.Battle.virtualCamera.OrthographicSize);
        Assert.Same(f.Battle.bf.Transform, f.Battle.virtualCamera.Follow);
    }

    /// <summary>
    /// Two notes count as one only if side, lane and time all agree, even across two sections, as
    /// in the fifth case. Another lane, the other side or half a millisecond makes two arrows.
    /// </summary>
    public static TheoryData<string[], int> Pairs => new()
    {
        { [Section(true, Note(5000, 1), Note(5000, 1))], 1 },
        { [Section(true, Note(5000, 1), Note(5000, 2))], 2 },
        { [Section(true, Note(5000, 1)), Section(false, Note(5000, 1))], 2 },
        { [Section(false, Note(5000, 3), Note(5000, 3))], 1 },
        { [Section(true, Note(5000, 0)), Section(true, Note(5000, 0))], 1 },
        { [Section(true, Note(5000, 0), Note(5000.5f, 0))], 2 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void NotesOfOneSideLaneAndSpawnTimeArePlayedOnce(string[] sections, int arrows)
    {
        using var f = new BattleFixture().WithChart(Chart(150, [.. sections, Section(true, 64, 0, None)])).Load();
        // Six seconds is song position 3, so no note at 5 s has arrived yet and the arrows can
        // still be counted.
        f.Frames(60 * 6);
        var b = f.Battle;
        // Player arrows are counted in their lane lists, the opponent's by the "cpu_" in their
        // names.
        var made = b.dynamic_arrows_left.Count + b.dynamic_arrows_down.Count + b.dynamic_arrows_up.Count
            + b.dynamic_arrows_right.Count + f.Arrows("cpu_").Count;
        Assert.Equal(arrows, made);
        Assert.Empty(f.Game.Errors);
    }

    // noteLength → pieces behind the head piece.
    [Theory]
    [InlineData(80f, 0)]
    [InlineData(99f, 0)]
    [InlineData(100f, 1)]
    [InlineData(199f, 1)]
    [InlineData(350f, 3)]
    [InlineData(450f, 4)]
    [InlineData(-300f, 0)]
    public void HoldTailsAreBuiltEndFirstAndLowered(float noteLength, int pieces)
    {
        // Both sides get the same hold, since each must build its tail alike. The cases allow one
        // piece per full 100 of length: 199 gives 1, 350 gives 3, and a negative length gives
        // none.
        var chart = Chart(150, Section(true, Note(4000, 2, noteLength)), Section(false, Note(4000, 2, noteLength)), Section(true, 64, 0, None));
        using var f = new BattleFixture().WithChart(chart).Load();
        Assert.True(f.RunUntil(() => f.Battle.dynamic_arrows_up.Count > 0 && f.Arrows("cpu_").Count > 0));
        foreach (var (arrow, head) in new[] { (f.Battle.dynamic_arrows_up[0], "arrow_action_main_up"), (f.Arrows("cpu_")[0], "arrow_cpu_action_main_up") })
        {
            var children = arrow.Children;
            // The head is a child as well, hence the extra one; a note without a tail has no
            // children at all.
            Assert.Equal(pieces == 0 ? 0 : pieces + 1, children.Count);
            if (pieces == 0) continue;
            Assert.Equal(head, children[^1].Name);
            Assert.Equal("arrow_action_end_up", children[0].Name);
            for (var i = 0; i < pieces; i++)
            {
                // The piece made i-th sits at index pieces - 1 - i, lowered 47 × i below the template's place.
                var piece = children[pieces - 1 - i];
                // With three pieces, i = 0 is the extra piece at index 2 and -50, i = 1 the one at
                // index 1 and -97, and i = 2 the end piece at index 0 and -144.
                Assert.Equal(i == pieces - 1 ? "arrow_action_end_up" : "arrow_action_extra_up", piece.Name);
                Assert.Equal(-50 - 47 * i, piece.Rect.AnchoredPosition.Y);
            }
        }
    }

    [Fact]
    public void PlayerSectionsGetTheirComboEntryWithTheirFirstArrow()
    {
        var chart = Chart(150, Section(true, Note(5000, 1), Note(5000, 1), Note(6000, 7)), Section(false, Note(5000, 1)), Section(true, 64, 0, None));
        using var f = new BattleFixture().WithChart(chart).Load();
        Assert.Empty(f.Battle.combo_list);
        Assert.True(f.RunUntil(() => f.Battle.dynamic_arrows_down.Count > 0));
        var entry = Assert.Single(f.Battle.combo_list);
        Assert.Equal(0, entry.Key);
        Assert.Equal(new Dictionary<string, int> { ["score"] = 0, ["notes"] = 3, ["count"] = 0, ["failed"] = 0 }, entry.Value);
        f.Frames(120);
        Assert.Equal("LoadSongNotes -> Chart headache-normal.json: notes[0].sectionNotes[2].arrow is 7; a note's lane is 0 to 3, so it is not played",
            Assert.Single(f.Game.Errors));
    }

    // A section of many notes waits in the spawn queue, not in a frame task per note; every arrow is still made, in time order.
    [Fact]
    public void ASectionOfManyNotesWaitsInTheSpawnQueueAndEveryArrowIsMadeInTurn()
    {
        // Notes lie 2 ms apart and go round the four lanes, so each lane gets 3000 / 4 = 750.
        var notes = Enumerable.Range(0, 3000).Select(i => Note(1000 + i * 2, i % 4)).ToArray();
        using var f = new BattleFixture(mode: 1).WithChart(Chart(150, Section(true, 64, 0, notes), Section(true, 64, 0, None))).Load();
        Assert.Equal(3000, f.Battle.SpawnQueue.Waiting);
        Assert.InRange(f.Game.Engine.TaskCount, 1, 20);
        Assert.True(f.RunUntil(() => f.Battle.SpawnQueue.Waiting == 0));
        var lane = f.Battle.dynamic_arrows_left.Select(a => a.GetComponent<ArrowTravel>()!.arrival).ToList();
        Assert.Equal(750, lane.Count);
        // Equal to its own sorted copy means that arrival times never fall along the list.
        Assert.Equal(lane.Order(), lane);
    }
}
