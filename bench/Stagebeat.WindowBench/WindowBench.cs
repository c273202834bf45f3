using System.Diagnostics;
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;
using Stagebeat.Platform.RaylibBackend;

namespace Stagebeat.Bench;

/// <summary>
/// The median frame time (a stopwatch around each frame) of a hard battle in looking mode drawn in the window,
/// against the same window with an empty scene, both in this run. No frame cap; the clock is the window's own,
/// so the battle takes its song's length.
/// </summary>
public static class WindowBench
{
    private const int EmptyFrames = 3000;

    public static int Run(TextWriter output, string song)
    {
        if (!RaylibBackend.HasDisplay())
        {
            Console.Error.WriteLine("window bench: no display (run it as: Stagebeat.Bench window)");
            return 1;
        }
        var root = Directory.CreateTempSubdirectory("stagebeat-bench-window-").FullName;
        try
        {
            using var backend = new RaylibBackend(new RaylibOptions
            {
                Width = 1280,
                Height = 720,
                FrameCap = 0,
                VSync = false,
                FontPath = Path.Combine(GameBoot.ShippedData, "Fonts", "StagebeatSans.otf"),
            });
            var empty = EmptyMedian(backend);
            // The song is rendered into the user dir's cache first, so the battle only loads it.
            _ = SongLibrary.Song(song, Path.Combine(root, "cache")).Samples;
            var engine = GameBoot.Start(backend, root, GameBoot.ShippedData, new GameStartOptions(song, 2f, 0f));
            if (!GameBoot.UntilBattle(engine, maxFrames: 100_000)) throw new InvalidOperationException("the battle did not start");
            var frames = new BattleFrames(2_000_000).Record(engine);
            var battle = frames.Median();
            output.WriteLine($"window  1280x720, no frame cap: empty scene median {empty * 1000,7:F3} ms/frame ({EmptyFrames} frames)");
            output.WriteLine($"window  {song}-hard looking mode: median {battle * 1000,7:F3} ms/frame ({frames.Count} frames, {frames.WallSeconds:F1} s, finished {frames.Finished}, judged {BattleJournal.Judgements.Count})");
            output.WriteLine($"window  battle / empty: {battle / empty,7:F2}   battle frames/s at the median: {1 / battle,7:F0}");
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static double EmptyMedian(IBackend backend)
    {
        var engine = new Engine(backend);
        engine.Scenes.Register("Empty", () => { });
        engine.Scenes.LoadNow("Empty");
        for (var i = 0; i < 300; i++) engine.Tick();
        var times = new double[EmptyFrames];
        for (var i = 0; i < EmptyFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Tick();
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        Array.Sort(times);
        return times[EmptyFrames / 2];
    }
}
