/*
 * Plays the run here or in a child process.
 */
using System.Diagnostics;

namespace Plumcrest.Balance;

internal static class Program
{
    /// <summary>
    /// The variable set for the child stops it relaunching again.
    /// </summary>
    private static int Main(string[] args) =>
        Relaunch.IsNeeded(Environment.GetEnvironmentVariable, Debugger.IsAttached) ? Relaunch.Run(args) : BalanceProgram.Run(args);
}
