/*
 * Starts this test assembly as a child process that saves a growing counter, kills it at a random
 * moment and loads what is left. Each chain repeats this in one folder, so every round continues
 * from the state the last kill left behind.
 */
using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Tests.Storage;

public sealed class SaveInterruptionTests
{
    // 200 kills in all, in eight independent save folders side by side: each chain carries its own state.
    private const int Chains = 8;
    private const int RoundsPerChain = 25;

    [Fact]
    public void KillingASavingProcessAtRandomMomentsAlwaysLeavesTheLastOrThePreviousState()
    {
        Parallel.For(0, Chains, new ParallelOptions { MaxDegreeOfParallelism = Chains }, chain =>
        {
            using var folder = new TempFolder();
            var random = new Random(2026 + chain);
            var lastSaved = 0;
            for (var round = 0; round < RoundsPerChain; round++)
            {
                var output = RunAndKill(folder.Path, TimeSpan.FromMilliseconds(random.Next(0, 40)));
                // Later rounds must report Loaded, so falling back to the backup after a kill
                // would fail here.
                Assert.Contains($"loaded {(round == 0 ? LoadOutcome.NoFile : LoadOutcome.Loaded)}", output);
                var saved = output.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], null)).ToList();
                if (saved.Count > 0) lastSaved = saved[^1];

                var system = new DataSaveSystem(folder.Path, new FakeTimeProvider());
                var report = system.Load();
                Assert.Equal(LoadOutcome.Loaded, report.Outcome);
                var counter = system.GetDataSaveContainer<DataSaver>()!.GetData("Counter", 0);
                // The one in flight may have reached the disk before the kill, and its line not the pipe.
                Assert.InRange(counter, lastSaved, lastSaved + 1);
                // The next child counts on from the loaded value, so this becomes the lower bound
                // of the next round.
                lastSaved = counter;
            }
        });
    }

    private static List<string> RunAndKill(string folder, TimeSpan afterFirstSave)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(SaveInterruptionTests).Assembly.Location);
        // The variable turns the child into the save loop before any test code runs.
        start.Environment[SaveLoopChild.FolderVariable] = folder;

        using var child = Process.Start(start)!;
        var lines = new List<string>();
        try
        {
            string? line;
            // Waits for the first finished save, so the kill cannot come before a state exists. A
            // child that ends early gives null and stops the loop.
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                lines.Add(line);
                if (line.StartsWith("saved ", StringComparison.Ordinal)) break;
            }
            Thread.Sleep(afterFirstSave);
        }
        finally
        {
            // The child saves without end, so it is killed even when reading its output throws.
            child.Kill();
            child.WaitForExit();
        }
        // Lines printed before the kill may still be in the pipe; without them the last saved
        // number would be too low.
        string? rest;
        while ((rest = child.StandardOutput.ReadLine()) != null) lines.Add(rest);
        return lines;
    }
}
