/*
 * Runs the benches chosen by the first argument, or the "all" set when there is none. The tests
 * are separate ifs, so "all" passes through several, while a bench that returns its own exit code
 * ends the program at once. An unknown name reaches the usage text and exit code 2.
 */
using Stagebeat.Bench;

// Whole-run measurements; pick one with its name, or run them all ("window" needs a display).
var which = args.Length > 0 ? args[0] : "all";
var output = Console.Out;
if (which is "engine" or "all") EngineBench.Run(output);
if (which is "engine" or "all") LabelDrawBench.Run(output);
if (which is "songs" or "all") SongRenderBench.Run(output);
if (which is "battle" or "all") BattleBench.Run(output, trackAllocations: args.Contains("--allocations"));
if (which is "battle" or "all") HitErrorBarBench.Run(output);
if (which is "stress" or "all") BattleBench.RunStress(output);
if (which is "sync" or "all") SyncBench.Run(output);
if (which is "charts" or "all") ChartsBench.Run(output);
if (which is "autochart" or "all" && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())) AutochartBench.Run(output);
// With no sizes after the name the list is empty and null is passed, which selects the bench's
// default sizes.
if (which is "library") LibraryBench.Run(output, args.Skip(1).Select(int.Parse).ToList() is { Count: > 0 } sizes ? sizes : null);
if (which is "window") return WindowBenchLauncher.Run(args.Skip(1).ToArray());
// Has to come before the plain "server" test, which would return first. "server --judges 1,4" runs
// with [1, 4]; without a list it uses 1, 2, 4 and 8.
if (which is "server" && Array.IndexOf(args, "--judges") is > 0 and var at)
    return JudgesBench.Run(output, at + 1 < args.Length ? args[at + 1].Split(',').Select(int.Parse).ToList() : [1, 2, 4, 8]);
if (which is "server") return ServerBench.Run(output);
if (which is "judge") return JudgeBench.Run(output);
if (which is "file-songs") return FileSongBench.Run(output);
if (which is "editor") return EditorBench.Run(output);
// Names whose branch has already returned are not needed here; "library" is, because its branch
// falls through.
if (which is not ("engine" or "songs" or "battle" or "stress" or "sync" or "charts" or "autochart" or "library" or "window" or "all"))
{
    Console.Error.WriteLine("usage: Stagebeat.Bench [engine|songs|battle [--allocations]|stress|sync|charts|autochart|library [SONGS...]|window [args]|server [--judges [N,...]]|judge|file-songs|editor|all]");
    return 2;
}
return 0;
