using BenchmarkDotNet.Running;
using Plumcrest.Benchmarks;
using Plumcrest.Benchmarks.Frames;

// "smoke" runs every benchmark once; "start" and "frames" time the real program beside the floor program;
// the rest is BenchmarkDotNet's.
if (args.Length > 0 && args[0] == SmokeRun.Command) return SmokeRun.Run(args[1..], Console.Out);
if (args.Length > 0 && args[0] == StartSideBySide.Command) return StartSideBySide.Run(args[1..], Console.Out);
if (args.Length > 0 && args[0] == FrameCostBenchmark.Command) return FrameCostBenchmark.Run(args);
if (args.Length > 0 && args[0] == FrameCostBenchmark.ChildCommand) return FrameCostBenchmark.RunChild(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
