using Stagebeat.Bench;

// Whole-run measurements; pick one with its name, or run them all.
var which = args.Length > 0 ? args[0] : "all";
var output = Console.Out;
if (which is "engine" or "all") EngineBench.Run(output);
if (which is "songs" or "all") SongRenderBench.Run(output);
if (which is not ("engine" or "songs" or "all")) Console.Error.WriteLine("usage: Stagebeat.Bench [engine|songs|all]");
