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
            AddJob(Job.Default
                .WithGcServer(true)
                .WithGcConcurrent(false)
                .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_GCDynamicAdaptationMode", "0"))
                .WithLaunchCount(1)
                .WithWarmupCount(2)
                .WithIterationCount(6)
                .WithId("Simulator"));
        }
    }

    private sealed class SpinsPerSecondColumn : IColumn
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
