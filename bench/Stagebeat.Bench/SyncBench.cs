/*
 * Plays whole battles on a headless backend and prints how far presses and arrows fall from the
 * song's time. Run sends each of the Cases through Row, which boots an engine, feeds it a press
 * script made from the chart and ticks it to the score; Stress then runs a generated chart without
 * presses. Results are read from static state (BattleJournal, ManagementBattle.instance), so each
 * run is read out before the next engine boots.
 */
using System.Globalization;
using System.Text;
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Bench;

/// <summary>
/// Sync, side by side in one run: a script presses every player note of headache-hard exactly when the music is
/// heard there, at several frame rates and on simulated devices that drift, report in steps and lag; the press
/// error (mean, sd, max) and the largest gap between the audio's position and the battle clock. Then a
/// 10,000-note chart at 144 fps: the largest distance of any arrow, at any frame, from where the song position puts it.
/// </summary>
public static class SyncBench
{
    private const string Song = "headache";

    /// <summary>
    /// An empty Sim is the exact device, and a null Offset prints as "-". The last three cases
    /// belong together: 40 ms of latency alone, the same latency with a 40 ms offset, and that
    /// offset on a device without lag.
    /// </summary>
    private static readonly (int Fps, string Sim, int? Offset)[] Cases =
    [
        (30, "", null), (60, "", null), (144, "", null), (240, "", null), (500, "", null),
        (60, "rate=1.002,step=10", null), (60, "rate=0.998,step=10", null), (144, "rate=1.002,step=10", null),
        (60, "latency=40", null), (60, "latency=40", 40), (60, "", 40),
    ];

    public static void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("stagebeat-bench-sync-").FullName;
        try
        {
            output.WriteLine($"sync    {"fps",4} {"device",-22} {"offset",6}  {"presses",7} {"mean ms",8} {"sd ms",7} {"max |ms|",8}  {"gap max ms",10} {"snaps",5}");
            foreach (var (fps, sim, offset) in Cases) output.WriteLine(Row(root, fps, sim, offset));
            output.WriteLine(Stress(root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string Row(string root, int fps, string sim, int? offset)
    {
        var engine = Boot(root, fps, sim, GameBoot.ShippedData, 2f, 2f, offset);
        var script = InputScript.Parse(PressScript(Path.Combine(GameBoot.ShippedData, "Notes", Song + "-hard.json")));
        script.SongAge = GameRoot.SongHeardAge;
        engine.InputFilter = input => script.Apply(input, 0);
        RunToResults(engine, _ => { });
        var battle = ManagementBattle.instance!;
        var errors = SyncHealth.PressErrors(BattleJournal.Judgements);
        // Average and Max throw on an empty list, hence the zeros when no press was judged. The sd
        // divides by the full count: errors of -2 and 4 give mean 1, sd 3 and max 4.
        var mean = errors.Count == 0 ? 0 : errors.Average();
        var sd = errors.Count == 0 ? 0 : Math.Sqrt(errors.Average(e => (e - mean) * (e - mean)));
        var max = errors.Count == 0 ? 0 : errors.Max(Math.Abs);
        var device = sim.Length == 0 ? "exact" : sim;
        return $"sync    {fps,4} {device,-22} {offset?.ToString(CultureInfo.InvariantCulture) ?? "-",6}  {errors.Count,7} {mean,8:F2} {sd,7:F2} {max,8:F2}  {battle.Clock.DriftMax * 1000,10:F2} {battle.Clock.Snaps,5}";
    }

    // The 10,000-note chart at 144 fps: every arrow, every frame, against receptor y − (note time − song position) × speed.
    private static string Stress(string root)
    {
        // With 80 notes to a 1.6 s section, the notes fill 125 sections after an empty first one:
        // 126 × 1.6 = 201.6 s, about 29,000 frames, well under the cap in RunToResults.
        var data = StressChart.DataFolder(Path.Combine(root, "stress"), Song, 10_000);
        var engine = Boot(Path.Combine(root, "stress"), 144, "", data, 2f, 0f, null);
        var worst = 0.0;
        var frames = RunToResults(engine, battle => worst = Math.Max(worst, WorstArrow(battle)));
        return $"sync    10,000-note chart at 144 fps: {frames} frames, largest arrow distance from its place in time {worst:F4} px (goal: < 1)";
    }

    private static double WorstArrow(ManagementBattle battle)
    {
        var worst = 0.0;
        foreach (var arrow in battle.canvas_transform.Owner.Children)
        {
            if (arrow.IsDestroyed || arrow.GetComponent<ArrowTravel>() is not { } travel || !arrow.Name.StartsWith("pj_", StringComparison.Ordinal)) continue;
            // The name must end in a space and the note time in milliseconds, or Parse throws;
            // "1600" there gives 1.6 s. With 0.5 s to go at speed 600, the expected place is
            // ReceptorY − 300.
            var noteTime = double.Parse(arrow.Name[(arrow.Name.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture) / 1000;
            var expected = travel.ReceptorY - (noteTime - battle.SongTime) * travel.Speed;
            worst = Math.Max(worst, Math.Abs(arrow.Transform.Position.Y - expected));
        }
        return worst;
    }

    private static Engine Boot(string root, int fps, string sim, string data, float difficulty, float mode, int? offset)
    {
        var userDir = Path.Combine(root, "run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(userDir);
        var backend = new HeadlessBackend(fps) { Audio = new SilentAudioDevice(SilentAudioDevice.HeadlessName, SimulatedAudio.Parse(sim)) };
        var engine = GameBoot.Start(backend, userDir, data, new GameStartOptions(Song, difficulty, mode));
        // Set before UntilBattle ticks the engine on, so that the override is in place when the
        // battle begins.
        engine.PlayerSettings.AudioOffsetOverrideMs = offset;
        if (!GameBoot.UntilBattle(engine)) throw new InvalidOperationException("the battle did not start");
        return engine;
    }

    private static int RunToResults(Engine engine, Action<ManagementBattle> eachFrame)
    {
        var frames = 0;
        // The cap ends a run whose score never shows; 200,000 frames are 400 s at 500 fps.
        while (!BattleJournal.ScoreShown && frames < 200_000)
        {
            engine.Tick();
            // Called after the tick, so the arrows and the song time it compares belong to the
            // same finished frame.
            if (ManagementBattle.instance is { } battle && battle.song_progress >= 3) eachFrame(battle);
            frames++;
        }
        return frames;
    }

    // Taps on each player note's time, holds held to their end (as tools/scripts/play_chart.py writes them).
    private static string PressScript(string chartPath)
    {
        var chart = new ChartReader().Read(File.ReadAllText(chartPath)) ?? throw new InvalidDataException(chartPath + " is not a chart");
        var lines = new List<(double Time, string Text)>();
        var keys = new[] { "Left", "Down", "Up", "Right" };
        var seen = new HashSet<(int, float)>();
        for (var s = 0; s < chart.sections && s < chart.notes.Count; s++)
        {
            if (!chart.notes[s].mustHitSection) continue;
            foreach (var n in chart.notes[s].sectionNotes)
            {
                // Add returns false for a lane and time already seen, so a doubled note yields one
                // press.
                if (n.arrow is < 0 or > 3 || !seen.Add((n.arrow, n.startTime))) continue;
                var t = n.startTime / 1000.0;
                // A lane 0 note at 1500 ms with length 500 becomes "song:1.5 down Left" and
                // "song:2 up Left"; below 100 ms it is a single tap.
                if (n.noteLength >= 100)
                {
                    lines.Add((t, $"down {keys[n.arrow]}"));
                    lines.Add((t + n.noteLength / 1000.0, $"up {keys[n.arrow]}"));
                }
                else lines.Add((t, $"tap {keys[n.arrow]}"));
            }
        }
        var text = new StringBuilder();
        // A hold adds its release ahead of notes that start during it, so the list is in time
        // order only after this sort.
        foreach (var (time, action) in lines.OrderBy(l => l.Time))
            text.Append("song:").Append(time.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(action).Append('\n');
        return text.ToString();
    }
}
