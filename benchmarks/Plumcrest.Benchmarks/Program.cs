using BenchmarkDotNet.Running;
using Plumcrest.Benchmarks;

if (args.Length > 0 && args[0] == SmokeRun.Command) return SmokeRun.Run(args[1..], Console.Out);
if (args.Length > 0 && args[0] == StartSideBySide.Command) return StartSideBySide.Run(args[1..], Console.Out);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
