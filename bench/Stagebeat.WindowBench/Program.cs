using Stagebeat.Bench;

// The battle drawn in a real window (run under a virtual display when there is none: Stagebeat.Bench window).
return WindowBench.Run(Console.Out, args.Length > 0 ? args[0] : "fading");
