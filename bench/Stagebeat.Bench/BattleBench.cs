/*
 * Times battles by booting a fresh engine for each one, ticking it to the battle and recording its
 * frames in a BattleFrames. Both entry points first time an engine with an empty scene, whose
 * seconds per frame become the unit for the "× empty" figures, then warm up, then play the battles
 * they report. One temporary folder serves as the user dir throughout, so the song cached by the
 * warm-up is there for the later plays. BattleJournal is shared between battles, so its judged
 * count has to be printed before another battle is played. Goals are printed beside the results
 * and fail nothing.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;

namespace Stagebeat.Bench;

/// <summary>
/// The real "Battles" scene, booted headless as the program does, in looking mode (the receptors judge
/// every arrow themselves). "battle": the longest hard chart, as a multiple of real time, bytes per frame
/// and collections, against the same engine with an empty scene. "stress": a 10,000-note chart, the frame
/// time near the start and near the end of the battle.
/// </summary>
public static class BattleBench
{
    public const string LongestSong = "fading";
    private const int Fps = 60;
    /// <summary>
    /// At 60 frames a second, 200× leaves 1 / 60 / 200 s, about 83 µs of wall time, for a frame.
    /// </summary>
    private const double RealTimeGoal = 200;

    public static void Run(TextWriter output, bool trackAllocations)
    {
        var root = Directory.CreateTempSubdirectory("stagebeat-bench-battle-").FullName;
        try
        {
            var empty = EmptyScene();
            Warm(root);
            // Created after the warm-up so that its battle is not sampled. The sampling spans the
            // whole of Play, so the totals by type also include the boot and the loading, which
            // the bytes per frame in BattleFrames leave out.
            var tracker = trackAllocations ? new AllocationTracker() : null;
            tracker?.Start();
            var frames = Play(root, GameBoot.ShippedData, LongestSong);
            tracker?.Stop();
            Report(output, empty, frames);
            tracker?.Print(output);
            if (trackAllocations)
                foreach (var (bytes, count, first) in frames.QuietSizes().Take(20))
                    output.WriteLine($"  quiet frames allocating {bytes,6} B: {count,4} (first at song {first:F2} s)");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    public static void RunStress(TextWriter output, int notes = 10_000)
    {
        var root = Directory.CreateTempSubdirectory("stagebeat-bench-stress-").FullName;
        try
        {
            var empty = EmptyScene();
            Warm(root);
            var data = StressChart.DataFolder(root, LongestSong, notes);
            var frames = Play(root, data, LongestSong, capacity: 40_000);
            // Ends the late window one section and 2 s before the last recorded song position,
            // which keeps the chart's tail out of the mean. With no frames the window lies at
            // negative positions and its mean is 0.
            var last = (float)((frames.Count > 0 ? frames.Song(frames.Count - 1) : 0) - StressChart.SectionSeconds - 2);
            // Ten song seconds, about 600 frames. LaneArrows is the length of the lane lists at
            // the window's last frame, not a mean over it.
            var start = frames.MeanBetween(5, 15);
            var end = frames.MeanBetween(last - 10, last);
            output.WriteLine($"stress  chart: {notes} player notes, {frames.Count} battle frames, finished {frames.Finished}, judged {BattleJournal.Judgements.Count}");
            output.WriteLine($"stress  empty scene              : {empty * 1e6,9:F1} µs/frame");
            output.WriteLine($"stress  song 5-15 s    ({start.LaneArrows,5} in lane lists): {start.Mean * 1e6,9:F1} µs/frame  ({start.Frames} frames)  {start.Mean / empty,7:F1}× empty");
            output.WriteLine($"stress  song {last - 10,5:F0}-{last,3:F0} s ({end.LaneArrows,5} in lane lists): {end.Mean * 1e6,9:F1} µs/frame  ({end.Frames} frames)  {end.Mean / empty,7:F1}× empty");
            // A ratio near 1 means a frame costs the same however far the battle has got; 2 would
            // mean it had doubled by the end.
            output.WriteLine($"stress  end / start              : {end.Mean / start.Mean,9:F2}  (goal: flat, about 1)   gen2 {frames.Gen2}");
            Density(output, root);
            OneSection(output, root);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // The same chart length with 5 and with 80 notes a section: 16 times the arrows on screen, and the frame time.
    private static void Density(TextWriter output, string root)
    {
        const int sparse = 5, dense = 80, sections = 30;
        // The charts get subfolders of their own, 150 and 2,400 notes over the same 30 sections,
        // while the user dir stays the root with its cached song.
        var low = Play(root, StressChart.DataFolder(Path.Combine(root, "sparse"), LongestSong, sparse * sections, sparse), LongestSong);
        var lowMean = low.MeanBetween(5, 60);
        var lowArrows = low.ArrowsOnScreen(5, 60);
        var high = Play(root, StressChart.DataFolder(Path.Combine(root, "dense"), LongestSong, dense * sections, dense), LongestSong);
        var highMean = high.MeanBetween(5, 60);
        var highArrows = high.ArrowsOnScreen(5, 60);
        output.WriteLine($"stress  {sparse} notes a section: {lowMean.Mean * 1e6,9:F1} µs/frame, {lowArrows,5:F1} arrows on screen ({lowMean.Frames} frames)");
        output.WriteLine($"stress  {dense} notes a section: {highMean.Mean * 1e6,9:F1} µs/frame, {highArrows,5:F1} arrows on screen ({highMean.Frames} frames)");
        output.WriteLine($"stress  {highArrows / lowArrows:F1}× the arrows on screen: {highMean.Mean / lowMean.Mean:F1}× the frame time (goal: at most 17× for 16×)");
    }

    // 100,000 notes in one section of 600 s (the longest a section may be), 50 a second: the first 30 song seconds,
    // as a multiple of real time.
    private static void OneSection(TextWriter output, string root)
    {
        const int notes = 100_000;
        // The total and the notes per section are the same number, which puts every note into a
        // single section.
        var data = StressChart.DataFolder(Path.Combine(root, "one-section"), LongestSong, notes, notes, lengthInSteps: 6000);
        // 33 × 60 = 1,980 frames. Song positions are recorded as progress less 3 s, so the extra 3
        // s cover the lead-in before the 30 song seconds.
        var frames = Play(root, data, LongestSong, capacity: 33 * Fps);
        output.WriteLine($"stress  {notes:N0} notes in one section: {frames.GameSeconds:F1} song s in {frames.WallSeconds:F2} wall s,"
            + $" {frames.GameSeconds / frames.WallSeconds:F1}× real time (goal: >= 1), {frames.LaneArrows(frames.Count - 1)} in lane lists");
    }

    // The song is rendered into the user dir's cache, and a first battle warms the JIT.
    private static void Warm(string userDir)
    {
        // The cache path must lie under the same user dir that later goes to Play, or the
        // rendering would fall into a measured run.
        _ = SongLibrary.Song(LongestSong, Path.Combine(userDir, "cache")).Samples;
        Play(userDir, GameBoot.ShippedData, LongestSong);
    }

    /// <summary>
    /// The capacity bounds the recording: 20,000 frames are about 333 s at 60 a second. A longer
    /// battle is cut off there and reports Finished as false.
    /// </summary>
    private static BattleFrames Play(string userDir, string dataFolder, string song, int capacity = 20_000)
    {
        var engine = GameBoot.Start(new HeadlessBackend(Fps), userDir, dataFolder, new GameStartOptions(song, 2f, 0f));
        if (!GameBoot.UntilBattle(engine)) throw new InvalidOperationException("the battle did not start");
        // Clears the garbage of the boot before Record takes its starting collection counts, so
        // that it does not bring on collections during the battle.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return new BattleFrames(capacity).Record(engine);
    }

    private static void Report(TextWriter output, double empty, BattleFrames frames)
    {
        // The mean divides the whole loop's wall time, including the bookkeeping between ticks,
        // while the median covers the ticks alone.
        var perFrame = frames.WallSeconds / frames.Count;
        var times = frames.GameSeconds / frames.WallSeconds;
        var (all, quiet, quietMax, quietFrames, allocating) = frames.Allocation();
        output.WriteLine($"battle  {LongestSong}-hard, looking mode: {frames.Count} frames, {frames.GameSeconds:F1} song s in {frames.WallSeconds:F3} wall s, finished {frames.Finished}, judged {BattleJournal.Judgements.Count}");
        output.WriteLine($"battle  empty scene           : {empty * 1e6,9:F1} µs/frame");
        output.WriteLine($"battle  battle frame (mean)   : {perFrame * 1e6,9:F1} µs/frame  ({perFrame / empty:F1}× the empty scene), median {frames.Median() * 1e6:F1} µs");
        output.WriteLine($"battle  × real time           : {times,9:F0}  (goal: >= {RealTimeGoal:F0})");
        output.WriteLine($"battle  bytes/frame, all      : {all,9:F0}");
        output.WriteLine($"battle  bytes/frame, quiet    : {quiet,9:F1}  over {quietFrames} frames that create nothing; {allocating} of them allocate, at most {quietMax} B (goal: 0)");
        output.WriteLine($"battle  collections           : gen0 {frames.Gen0}, gen1 {frames.Gen1}, gen2 {frames.Gen2}  (goal: no gen2)");
    }

    // Seconds per frame of the same engine with an empty scene.
    private static double EmptyScene()
    {
        var engine = new Engine(new HeadlessBackend(Fps));
        engine.Scenes.Register("Empty", () => { });
        engine.Scenes.LoadNow("Empty");
        // Turns a rate into a time: 500,000 frames a second would give 2 µs.
        return 1 / Measure.Frames(engine.Tick, warmup: 2000, frames: 50_000).FramesPerSecond;
    }
}
