/*
 * Checks the logger that writes the game's log file: the shape of its lines, its behaviour when
 * writing fails, and the rolling that keeps the log within a size cap. Tests that look at the
 * result log inside a using block and read the files only after the provider is disposed. A fake
 * clock fixes the timestamps where they or the line lengths matter. The failure tests assert
 * nothing, because an exception reaching the caller is what would fail them.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Desktop.Logging;
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Logging;

public sealed class FileLoggerProviderTests
{
    [Fact]
    public void Entries_append_one_line_each_with_utc_time_level_category_message_and_exception()
    {
        using var temp = new TempFolder();
        var path = temp.File("plumcrest.log");
        File.WriteAllText(path, "earlier run\n");
        // 01:02:03 at five hours ahead of UTC is 20:02:03 on the day before, so a line written in
        // local time would show both a wrong hour and a wrong date.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 1, 2, 3, 456, TimeSpan.FromHours(5)));
        using (var provider = new FileLoggerProvider(path, clock))
        {
            var log = provider.CreateLogger("Plumcrest.Test");
            log.LogInformation("Spin {Number}", 7);
            clock.Advance(TimeSpan.FromSeconds(1));
            // Line breaks in the message and in the exception must each become a bar, or one entry
            // would spread over several lines.
            log.LogError(new InvalidOperationException("reel jammed\nsecond line"), "It went wrong\non two lines");
        }

        var lines = File.ReadAllLines(path);
        // The earlier run's line is still first, which shows that the file is appended to and not
        // started afresh.
        Assert.Equal(3, lines.Length);
        Assert.Equal("earlier run", lines[0]);
        Assert.Equal("2026-12-22T20:02:03.456Z INFO Plumcrest.Test: Spin 7", lines[1]);
        Assert.StartsWith("2026-12-22T20:02:04.456Z ERROR Plumcrest.Test: It went wrong|on two lines :: System.InvalidOperationException: reel jammed|second line", lines[2], StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_full_disk_stops_neither_the_game_nor_its_exit()
    {
        // The device that is always full: every write fails as on a full disk.
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full on this system");
        var provider = new FileLoggerProvider("/dev/full", TimeProvider.System);
        var log = provider.CreateLogger("x");
        for (var i = 0; i < 200; i++) log.LogWarning("line {Number} that the disk has no room for", i);

        // Disposing must not throw although the writes failed, and a second call must do no harm.
        provider.Dispose();
        provider.Dispose();
    }

    [Fact]
    public void An_unwritable_log_does_not_stop_the_game()
    {
        using var temp = new TempFolder();
        // The parent folder does not exist, so the file cannot be opened; neither creating the
        // provider nor logging may throw.
        using var provider = new FileLoggerProvider(Path.Combine(temp.Path, "missing-folder", "plumcrest.log"), TimeProvider.System);
        provider.CreateLogger("x").LogWarning("still running");
    }

    [Fact]
    public void A_full_log_becomes_the_previous_one_and_only_two_files_are_kept()
    {
        using var temp = new TempFolder();
        var path = temp.File("plumcrest.log");
        var previous = temp.File("plumcrest.previous.log");
        const long Cap = 1000;
        using (var provider = new FileLoggerProvider(path, new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 8, 0, 0, TimeSpan.Zero)), Cap))
        {
            // Three-digit numbers keep the lines equally long and let the check below read the
            // last three characters. At 55 bytes a line, 18 lines fit under the cap, so 40 entries
            // roll the file twice: 0 to 17 are dropped, 18 to 35 become the previous file and 36
            // to 39 stay current.
            var log = provider.CreateLogger("Plumcrest.Test");
            // About 60 bytes a line: the cap is passed twice over.
            for (var i = 0; i < 40; i++) log.LogInformation("Spin {Number:D3}", i);
        }

        // Directory listings come in no promised order, so the names are sorted first.
        Assert.Equal(["plumcrest.log", "plumcrest.previous.log"], Directory.EnumerateFiles(temp.Path).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(path).Length, 1, Cap);
        Assert.InRange(new FileInfo(previous).Length, 1, Cap);
        // Nothing is lost between the two and nothing is doubled: the previous file runs straight into the current one.
        var kept = File.ReadAllLines(previous).Concat(File.ReadAllLines(path)).Select(l => int.Parse(l[^3..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Only the oldest entries may be missing: with 22 lines kept, the numbers must run from 18
        // to 39 without a gap.
        Assert.Equal(Enumerable.Range(40 - kept.Count, kept.Count), kept);
        Assert.Contains("Spin 039", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_left_over_the_cap_by_an_earlier_run_is_rolled_at_the_start()
    {
        using var temp = new TempFolder();
        var path = temp.File("plumcrest.log");
        // This is 2001 bytes against a cap of 1000, so the file is too big before anything is
        // logged. It must replace the older previous file and leave the new entry alone in the
        // current one.
        File.WriteAllText(path, new string('x', 2000) + "\n");
        File.WriteAllText(temp.File("plumcrest.previous.log"), "older still\n");
        using (var provider = new FileLoggerProvider(path, TimeProvider.System, maxBytes: 1000))
            provider.CreateLogger("x").LogInformation("new run");

        Assert.EndsWith("x: new run", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
        Assert.StartsWith("xxx", File.ReadAllText(temp.File("plumcrest.previous.log")), StringComparison.Ordinal);
    }
}
