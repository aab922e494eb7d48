using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Plumcrest.Balance;

namespace Plumcrest.Benchmarks;

/// <summary>
/// The balance simulator's whole run, on every core: 4,000 players of every strategy over 14 days, about
/// 4 million spins through the game's model with its bookkeeping, and about 14 million whack kills beside
/// them. The goal is 2,000,000 spins a second; the "Spins/s" column divides the run's spins (the same every time: the run is seeded) by its mean time.
/// </summary>
[Config(typeof(SimulatorConfig))]
public class BalanceSimulatorBenchmarks : IBriefRun
{
    internal static readonly SimulationSettings Settings = new(4_000, 14, Strategy.BuiltIn, 2026);

    private BalanceConfig _config = null!;
    private SimulationSettings _settings = Settings;

    [GlobalSetup]
    public void Setup() => _config = BalanceConfig.Load(BalanceConfig.BuiltInPath);

    [Benchmark]
    public long Run() => Simulation.Run(_config, _settings).Spins;

    public void MakeBrief() => _settings = Settings with { Players = 40, Days = 2 };

    /// <summary>The collector the simulator's project asks for, and a few long iterations: one is a whole run.</summary>
    private sealed class SimulatorConfig : ManualConfig
    {
        public SimulatorConfig()
        {
            AddColumn(new SpinsPerSecondColumn());
            AddJob(AsTheToolRuns(Job.Default)
                .WithLaunchCount(1)
                .WithWarmupCount(2)
                .WithIterationCount(6)
                .WithId("Simulator"));
        }
    }

    /// <summary>
    /// The runtime settings Plumcrest.Balance.csproj gives the tool, which a benchmark process does not
    /// inherit from it: its collector, and methods compiled fully from their 512th call without waiting for
    /// the compiler to be idle first (the runtime reads these variables' numbers as hexadecimal: 0x200 is 512);
    /// and the one the tool sets for the child it plays in, profiling from a method's first compilation.
    /// </summary>
    internal static Job AsTheToolRuns(Job job) => job
        .WithGcServer(true)
        .WithGcConcurrent(false)
        .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_GCDynamicAdaptationMode", "0"), new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0"),
            new EnvironmentVariable("DOTNET_TC_CallCountThreshold", "200"), new EnvironmentVariable(Relaunch.Variable, "0"));

    internal sealed class SpinsPerSecondColumn : IColumn
    {
        // The host process plays the run once to count its spins; the timings come from the benchmark process.
        private static readonly Lazy<long> Spins = new(() => Simulation.Run(BalanceConfig.Load(BalanceConfig.BuiltInPath), Settings).Spins);

        public string Id => "SpinsPerSecond";
        public string ColumnName => "Spins/s";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Slot spins played a second, all cores together";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var nanoseconds = summary[benchmarkCase]?.ResultStatistics?.Mean;
            return nanoseconds is > 0 ? (Spins.Value / (nanoseconds.Value / 1e9)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : "NA";
        }
    }
}

/// <summary>
/// The same run on one thread and on fifteen, side by side in one benchmark run, each in fresh processes as
/// a designer starts the tool: its compilation from the first spin on is part of what is timed. Compare the
/// two rows' Spins/s: fifteen threads should give at least ten times one thread's.
/// </summary>
[Config(typeof(ScalingConfig))]
public class BalanceSimulatorScalingBenchmarks : IBriefRun
{
    private BalanceConfig _config = null!;
    private SimulationSettings _settings = BalanceSimulatorBenchmarks.Settings;

    [Params(1, 15)]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup() => _config = BalanceConfig.Load(BalanceConfig.BuiltInPath);

    [Benchmark]
    public long Run() => Simulation.Run(_config, _settings with { Parallelism = Threads }).Spins;

    public void MakeBrief() => _settings = BalanceSimulatorBenchmarks.Settings with { Players = 40, Days = 2 };

    private sealed class ScalingConfig : ManualConfig
    {
        public ScalingConfig()
        {
            AddColumn(new BalanceSimulatorBenchmarks.SpinsPerSecondColumn());
            AddJob(BalanceSimulatorBenchmarks.AsTheToolRuns(Job.Default)
                .WithStrategy(BenchmarkDotNet.Engines.RunStrategy.ColdStart)
                .WithLaunchCount(5)
                .WithWarmupCount(0)
                .WithIterationCount(1)
                .WithId("FromCold"));
        }
    }
}
