using System.Diagnostics;

namespace Plumcrest.Balance;

/// <summary>What to play: how many players, over how many days, with which strategies, from which seed.</summary>
public sealed record SimulationSettings(int Players, int Days, IReadOnlyList<Strategy> Strategies, int Seed)
{
    /// <summary>The first simulated day; every player starts at its midnight with a fresh save.</summary>
    public DateTime FirstDay { get; init; } = new(2026, 1, 5);

    /// <summary>How many players play at once; every core by default.</summary>
    public int Parallelism { get; init; } = Environment.ProcessorCount;

    /// <summary>Players take the strategies in turn.</summary>
    public Strategy StrategyOf(int player) => Strategies[player % Strategies.Count];

    public void Validate()
    {
        if (Players < 1) throw new ArgumentException("Play at least one player");
        if (Days < 1) throw new ArgumentException("Play at least one day");
        if (Strategies.Count == 0) throw new ArgumentException("Name at least one strategy");
        if (Parallelism < 1) throw new ArgumentException("Play at least one player at a time");
    }
}

/// <summary>Every player's end-of-day numbers, and how long the run took.</summary>
public sealed class SimulationResult
{
    private readonly float[] _values;
    private readonly int[] _milestoneDays;
    private readonly long[] _flows;
    private readonly int[] _strategyGroup;

    internal SimulationResult(SimulationSettings settings, string configSource)
    {
        Settings = settings;
        ConfigSource = configSource;
        _values = new float[(long)settings.Players * settings.Days * Metrics.Count];
        _milestoneDays = new int[settings.Players * Milestones.Count];
        StrategyNames = Summaries.StrategyNames(settings);
        _strategyGroup = [.. settings.Strategies.Select(s => 1 + StrategyNames.ToList().IndexOf(s.Name))];
        _flows = new long[(1 + StrategyNames.Count) * settings.Days * Flows.Count];
    }

    public SimulationSettings Settings { get; }

    /// <summary>Each strategy of the run once, in the order the run first names it.</summary>
    public IReadOnlyList<string> StrategyNames { get; }
    public string ConfigSource { get; }
    public long Spins { get; internal set; }
    public TimeSpan Elapsed { get; internal set; }
    public double SpinsPerSecond => Elapsed > TimeSpan.Zero ? Spins / Elapsed.TotalSeconds : 0;

    public float Value(int player, int day, Metric metric) => _values[Index(player, day) + (int)metric];

    /// <summary>The day (from 1) the player first held the milestone at a day's end; <see cref="Milestones.Never"/> if not within the run.</summary>
    public int MilestoneDay(int player, Milestone milestone) => _milestoneDays[player * Milestones.Count + (int)milestone];

    internal void SetMilestoneDay(int player, Milestone milestone, int day) => _milestoneDays[player * Milestones.Count + (int)milestone] = day;

    /// <summary>
    /// The sum over the players of one strategy (from 1, in <see cref="StrategyNames"/>' order), or of all of
    /// them (0), of one flow on one day, in <see cref="Flows.Resolution"/> units.
    /// </summary>
    public long FlowTotal(int group, int day, int flow) => _flows[(group * Settings.Days + day) * Flows.Count + flow];

    /// <summary>A tally of flows for one thread to add its players' days into, alone.</summary>
    internal long[] NewFlowTally() => new long[_flows.Length];

    /// <summary>Whole units add up to the same sum in any order, so no thread's share of players changes it.</summary>
    internal static void AddFlows(long[] tally, SimulationResult result, int player, int day, ReadOnlySpan<double> flows)
    {
        var days = result.Settings.Days;
        var pooled = day * Flows.Count;
        var own = (result._strategyGroup[player % result._strategyGroup.Length] * days + day) * Flows.Count;
        for (var i = 0; i < flows.Length; i++)
        {
            if (flows[i] == 0) continue;
            var units = (long)Math.Round(flows[i] * Flows.Resolution);
            tally[pooled + i] += units;
            tally[own + i] += units;
        }
    }

    internal void AddTally(long[] tally)
    {
        lock (_flows)
            for (var i = 0; i < tally.Length; i++) _flows[i] += tally[i];
    }

    internal Span<float> Row(int player, int day) => _values.AsSpan(Index(player, day), Metrics.Count);

    /// <summary>One metric on one day across all players, for the percentiles.</summary>
    public float[] Column(int day, Metric metric)
    {
        var column = new float[Settings.Players];
        for (var p = 0; p < column.Length; p++) column[p] = Value(p, day, metric);
        return column;
    }

    private int Index(int player, int day) => (player * Settings.Days + day) * Metrics.Count;
}

/// <summary>
/// Plays every player over every day. Players are independent, so they run in parallel on every core; each
/// one's draws come from its own seed, derived from the run's seed and its number, so the result does not
/// depend on which thread played whom or in what order.
/// </summary>
public static class Simulation
{
    /// <param name="progress">Told after every player finishes, from any thread.</param>
    public static SimulationResult Run(BalanceConfig config, SimulationSettings settings, Action? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var result = new SimulationResult(settings, config.Source);
        long spins = 0;
        var watch = Stopwatch.StartNew();
        var options = new ParallelOptions { MaxDegreeOfParallelism = settings.Parallelism, CancellationToken = cancel };
        Parallel.For(0, settings.Players, options, () => new ThreadTally(result.NewFlowTally()), (p, _, local) =>
        {
            var player = new SimulatedPlayer(config, settings.StrategyOf(p), PlayerSeed(settings.Seed, p), settings.FirstDay);
            for (var day = 0; day < settings.Days; day++)
            {
                player.PlayDay(result.Row(p, day));
                SimulationResult.AddFlows(local.Flows, result, p, day, player.FlowsToday);
            }
            foreach (var milestone in Milestones.All) result.SetMilestoneDay(p, milestone, player.MilestoneDay(milestone));
            progress?.Invoke();
            local.Spins += player.Spins;
            return local;
        }, local =>
        {
            Interlocked.Add(ref spins, local.Spins);
            result.AddTally(local.Flows);
        });
        watch.Stop();
        result.Spins = spins;
        result.Elapsed = watch.Elapsed;
        return result;
    }

    /// <summary>What one thread's players add up to, merged once when the thread is done.</summary>
    private sealed class ThreadTally(long[] flows)
    {
        public long Spins;
        public long[] Flows { get; } = flows;
    }

    /// <summary>SplitMix64 of the run's seed and the player's number: neighbouring players get unrelated seeds.</summary>
    public static ulong PlayerSeed(int seed, int player)
    {
        var z = ((ulong)(uint)seed << 32 | (uint)player) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
