using System.Diagnostics;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;

namespace Stagebeat.Bench;

/// <summary>
/// Every frame of one battle, from the first frame with the chart loaded until the results step ran: its
/// wall time, the bytes it allocated, whether it was quiet (made, judged and removed no arrow), the song position
/// and the length of the player's lane lists. The arrays are made up front so recording allocates nothing.
/// </summary>
public sealed class BattleFrames
{
    private readonly double[] seconds;
    private readonly long[] bytes;
    private readonly bool[] created;
    private readonly float[] song;
    private readonly int[] lanes;
    private readonly int[] live;

    public BattleFrames(int capacity)
    {
        seconds = new double[capacity];
        bytes = new long[capacity];
        created = new bool[capacity];
        song = new float[capacity];
        lanes = new int[capacity];
        live = new int[capacity];
    }

    public int Count { get; private set; }
    public bool Finished { get; private set; }
    public double GameSeconds { get; private set; }
    public double WallSeconds { get; private set; }
    public int Gen0 { get; private set; }
    public int Gen1 { get; private set; }
    public int Gen2 { get; private set; }

    public double Seconds(int i) => seconds[i];
    public long Bytes(int i) => bytes[i];
    public bool Created(int i) => created[i];
    public float Song(int i) => song[i];
    public int LaneArrows(int i) => lanes[i];

    /// <summary>Runs the battle to its results (or the capacity) and records each frame.</summary>
    public BattleFrames Record(Engine engine)
    {
        var battle = ManagementBattle.instance!;
        var canvas = battle.canvas_transform.Owner;
        var (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var gameStart = engine.Clock.GameTime;
        var wall = Stopwatch.StartNew();
        while (Count < seconds.Length && !BattleJournal.ScoreShown)
        {
            var children = canvas.Children.Count;
            var last = children > 0 ? canvas.Children[children - 1] : null;
            var judged = BattleJournal.Judgements.Count;
            var arrows = LaneArrows(battle);
            var components = engine.Objects.ComponentCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Tick();
            seconds[Count] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            bytes[Count] = GC.GetAllocatedBytesForCurrentThread() - before;
            var now = canvas.Children.Count;
            lanes[Count] = LaneArrows(battle);
            live[Count] = LiveArrows(battle);
            // A frame is quiet when it made, judged and removed nothing (a judgement changes the texts as well).
            created[Count] = now > children || (now > 0 && canvas.Children[now - 1] != last)
                || BattleJournal.Judgements.Count != judged || lanes[Count] != arrows || engine.Objects.ComponentCount != components;
            song[Count] = battle.song_progress - 3f;
            Count++;
        }
        WallSeconds = wall.Elapsed.TotalSeconds;
        GameSeconds = engine.Clock.GameTime - gameStart;
        Finished = BattleJournal.ScoreShown;
        (Gen0, Gen1, Gen2) = (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
        return this;
    }

    /// <summary>The mean number of the player's arrows on screen (not yet judged or gone) in frames whose song position lies in [from, to).</summary>
    public double ArrowsOnScreen(float from, float to)
    {
        long sum = 0;
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            if (song[i] < from || song[i] >= to) continue;
            sum += live[i];
            n++;
        }
        return n == 0 ? 0 : sum / (double)n;
    }

    private static int LiveArrows(ManagementBattle battle)
    {
        var n = 0;
        for (var lane = 0; lane < 4; lane++)
        {
            var list = battle.LaneList(lane);
            for (var i = battle.FirstLiveArrow(list); i < list.Count; i++)
                if (!SceneObject.IsNull(list[i]) && list[i].ActiveSelf) n++;
        }
        return n;
    }

    private static int LaneArrows(ManagementBattle battle) => battle.dynamic_arrows_left.Count + battle.dynamic_arrows_down.Count
        + battle.dynamic_arrows_up.Count + battle.dynamic_arrows_right.Count;

    /// <summary>Mean frame time in seconds of the frames whose song position lies in [from, to).</summary>
    public (double Mean, int Frames, int LaneArrows) MeanBetween(float from, float to)
    {
        double sum = 0;
        var n = 0;
        var arrows = 0;
        for (var i = 0; i < Count; i++)
        {
            if (song[i] < from || song[i] >= to) continue;
            sum += seconds[i];
            n++;
            arrows = lanes[i];
        }
        return (n == 0 ? 0 : sum / n, n, arrows);
    }

    /// <summary>Bytes per frame: over all frames, over frames that created nothing, the most such a frame took and how many took any.</summary>
    public (double All, double Quiet, long QuietMax, int QuietFrames, int QuietAllocating) Allocation()
    {
        long all = 0, quiet = 0, max = 0;
        int quietFrames = 0, allocating = 0;
        for (var i = 0; i < Count; i++)
        {
            all += bytes[i];
            if (created[i]) continue;
            quietFrames++;
            quiet += bytes[i];
            max = Math.Max(max, bytes[i]);
            if (bytes[i] > 0) allocating++;
        }
        return (Count == 0 ? 0 : all / (double)Count, quietFrames == 0 ? 0 : quiet / (double)quietFrames, max, quietFrames, allocating);
    }

    /// <summary>Counts of the byte sizes that frames creating nothing allocated, most frequent first.</summary>
    public IEnumerable<(long Bytes, int Frames, float FirstSong)> QuietSizes() =>
        Enumerable.Range(0, Count).Where(i => !created[i] && bytes[i] > 0).GroupBy(i => bytes[i])
            .Select(g => (g.Key, g.Count(), song[g.First()])).OrderByDescending(g => g.Item2);

    /// <summary>The median frame time in seconds.</summary>
    public double Median()
    {
        var sorted = seconds[..Count];
        Array.Sort(sorted);
        return Count == 0 ? 0 : sorted[Count / 2];
    }
}
