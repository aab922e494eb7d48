/*
 * Pins the console log's line format and its tolerance of a dead output, by writing through
 * loggers the provider creates into a StringWriter.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Desktop.Logging;

namespace Plumcrest.Desktop.Tests.Logging;

public sealed class ConsoleLoggerProviderTests
{
    [Fact]
    public void Entries_are_one_line_each_with_level_category_event_and_message()
    {
        var output = new StringWriter();
        // The provider is disposed before the output is read, so anything it still held would be
        // written by then.
        using (var provider = new ConsoleLoggerProvider(output))
        {
            var log = provider.CreateLogger("Plumcrest.Test");
            log.LogInformation("Spin {Number}", 7);
            // A line break inside a message becomes "|", which keeps the entry on one line.
            log.LogWarning(new EventId(3), "Two\nlines");
            log.LogError(new InvalidOperationException("reel jammed"), "It went wrong");
            log.LogCritical("Plumcrest cannot start");
        }

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.Equal("info: Plumcrest.Test[0] Spin 7", lines[0]);
        Assert.Equal("warn: Plumcrest.Test[3] Two|lines", lines[1]);
        Assert.StartsWith("fail: Plumcrest.Test[0] It went wrong System.InvalidOperationException: reel jammed", lines[2], StringComparison.Ordinal);
        Assert.Equal("crit: Plumcrest.Test[0] Plumcrest cannot start", lines[3]);
    }

    [Fact]
    public void A_closed_output_does_not_stop_the_game()
    {
        var output = new StringWriter();
        using var provider = new ConsoleLoggerProvider(output);
        // A disposed StringWriter throws on every write, so the test passes only if the logger
        // lets no exception out.
        output.Dispose();
        provider.CreateLogger("x").LogWarning("still running");
    }
}
