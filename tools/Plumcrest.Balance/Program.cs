/*
 * Passes the arguments to BalanceProgram.Run and exits with its code.
 */
namespace Plumcrest.Balance;

internal static class Program
{
    private static int Main(string[] args) => BalanceProgram.Run(args);
}
