using BenchmarkDotNet.Running;
using Plumcrest.Benchmarks.Frames;

// "frames" times whole screens in the real window beside the floor program; the rest is BenchmarkDotNet's.
if (args.Length > 0 && args[0] == FrameCostBenchmark.Command) return FrameCostBenchmark.Run(args);
if (args.Length > 0 && args[0] == FrameCostBenchmark.ChildCommand) return FrameCostBenchmark.RunChild(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
