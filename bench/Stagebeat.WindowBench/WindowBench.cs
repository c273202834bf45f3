using System.Diagnostics;
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;
using Stagebeat.Platform.RaylibBackend;

namespace Stagebeat.Bench;

/// <summary>
/// In one run, at 1280×720: the baseline window (the least a battle frame draws), then the game's menu idle with
/// the default settings (paced at the display's refresh), then a hard battle in looking mode with no frame cap:
/// each with its frame time (median, p99), CPU time a frame and cores, resident memory, and the ratios.
/// </summary>
public static class WindowBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int BaselineSeconds = 8;
    private const double MenuSeconds = 10;
    private const double BattleSeconds = 40;

    public static int Run(TextWriter output, string song)
    {
        if (!RaylibBackend.HasDisplay())
        {
            Console.Error.WriteLine("window bench: no display (run it as: Stagebeat.Bench window)");
            return 1;
        }
        var baseline = BaselineWindow.Run(output, Width, Height, BaselineSeconds);
        if (baseline is not null)
            output.WriteLine(FormattableString.Invariant(
                $"window  {"baseline window",-24}: median {baseline.FrameMs,7:F2} ms, CPU {baseline.CpuMsPerFrame,6:F2} ms/frame, RSS {baseline.RssMb,6:F0} MB"));
        var root = Directory.CreateTempSubdirectory("stagebeat-bench-window-").FullName;
        try
        {
            using var backend = new RaylibBackend(new RaylibOptions
            {
                Width = Width,
                Height = Height,
                VSync = false,
                FontPath = Path.Combine(GameBoot.ShippedData, "Fonts", "StagebeatSans.otf"),
            });
            var (welcome, bare) = Menu(backend, Path.Combine(root, "menu"));
            output.WriteLine(welcome.Line("menu, idle, defaults", baseline));
            output.WriteLine(bare.Line("menu, welcome skipped", baseline));
            // The song is rendered into the user dir's cache first, so the battle only loads it.
            var user = Path.Combine(root, "battle");
            _ = SongLibrary.Song(song, Path.Combine(user, "cache")).Samples;
            var (gen2Before, allocatedBefore) = (GC.CollectionCount(2), GC.GetTotalAllocatedBytes());
            var engine = GameBoot.Start(backend, user, GameBoot.ShippedData, new GameStartOptions(song, 2f, 0f) { FrameCap = 0 });
            if (!GameBoot.UntilBattle(engine, maxFrames: 100_000)) throw new InvalidOperationException("the battle did not start");
            output.WriteLine(FormattableString.Invariant(
                $"window  battle load: {(GC.GetTotalAllocatedBytes() - allocatedBefore) / 1048576.0:F0} MB allocated, {GC.CollectionCount(2) - gen2Before} gen-2 collections, {((RaylibRenderer)backend.Renderer!).TextureCount} textures so far"));
            var until = Stopwatch.StartNew();
            var gen2Loaded = GC.CollectionCount(2);
            var frames = new WindowFrames().Record(engine.Tick, () => until.Elapsed.TotalSeconds < BattleSeconds && !BattleJournal.ScoreShown);
            output.WriteLine(frames.Line($"{song}-hard, no cap", baseline));
            var renderer = (RaylibRenderer)backend.Renderer!;
            var gc = GC.GetGCMemoryInfo();
            output.WriteLine(FormattableString.Invariant(
                $"window  battle: input clock {engine.Input.PressClock}, judged {BattleJournal.Judgements.Count}, msaa off; {renderer.TextureCount} textures of {renderer.TextureBytes / 1048576.0:F0} MB, {renderer.GlyphPageCount} glyph pages; {GC.CollectionCount(2) - gen2Loaded} gen-2 collections while it played; GC committed {gc.TotalCommittedBytes / 1048576.0:F0} MB"));
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // The game booted to its menu, which then sits idle at the default frame cap.
    // A new player's menu opens with its welcome panel over it; then the same menu with the panel skipped.
    private static (WindowFrames Welcome, WindowFrames Skipped) Menu(IBackend backend, string userDir)
    {
        var engine = GameBoot.Start(backend, userDir, GameBoot.ShippedData, new GameStartOptions());
        for (var i = 0; i < 100_000 && engine.Scenes.ActiveScene != "Menu"; i++) engine.Tick();
        for (var i = 0; i < 120; i++) engine.Tick();
        var welcome = Idle(engine);
        engine.Roots.FirstOrDefault(r => r.Name == "Canvas")?.Find("panel_intro")?.SetActive(false);
        for (var i = 0; i < 30; i++) engine.Tick();
        return (welcome, Idle(engine));
    }

    private static WindowFrames Idle(Engine engine)
    {
        var until = Stopwatch.StartNew();
        return new WindowFrames().Record(engine.Tick, () => until.Elapsed.TotalSeconds < MenuSeconds);
    }
}
