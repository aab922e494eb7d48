/*
 * Checks which addresses may be passed to the system's link handler, how the process start is
 * built, and how the handler's outcome turns into a yes or no. CreateStartInfo does the filtering
 * and answers null for a refusal, so those cases run without starting anything. Open is run
 * against a small shell script in a temporary folder instead of the desktop's real handler.
 */
using Plumcrest.Desktop.Platform;

namespace Plumcrest.Desktop.Tests.Platform;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("http://example.org")]
    [InlineData("HTTPS://EXAMPLE.ORG/")]
    [InlineData("mailto:support@example.org?subject=Plumcrest&body=Device%3A%20x64")]
    public void Web_and_mail_links_open_as_one_argument_of_the_handler_without_a_shell(string url)
    {
        var start = UrlOpener.CreateStartInfo(url);
        Assert.NotNull(start);
        Assert.False(start.UseShellExecute);
        // Passing the address as a single list entry keeps characters such as & and ; out of reach
        // of any splitting into words or commands.
        Assert.Equal(url, Assert.Single(start.ArgumentList));
        // Process.Start throws when both ArgumentList and Arguments are filled, so this one has to
        // stay empty.
        Assert.Equal(string.Empty, start.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", start.FileName);
    }

    /// <summary>
    /// A web or mail scheme at the front is not enough: a relative rest, a line break, a NUL or a
    /// leading space also leads to null.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("data:text/html,<b>x</b>")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("http:relative")]
    [InlineData("https://example.org/\nrm -rf ~")]
    [InlineData("https://example.org/; rm -rf ~ \u0000")]
    [InlineData(" https://example.org")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_schemes_and_malformed_addresses_are_refused(string? url)
    {
        Assert.Null(UrlOpener.CreateStartInfo(url));
    }

    // xdg-open answers 3 when no program is there for the link, 4 when opening failed.
    [SkippableTheory]
    [InlineData("exit 0", true)]
    [InlineData("exit 3", false)]
    [InlineData("exit 4", false)]
    [InlineData("sleep 30", true)] // still busy handing the link to a browser it waits for
    [InlineData(null, false)] // no handler program at all
    public async Task Opening_says_whether_a_handler_took_the_link(string? script, bool opened)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the stand-in handler is a shell script");
        using var temp = new Support.TempFolder();
        var handler = temp.File("handler");
        if (script != null)
        {
            // With a null script the file is not written, so the handler path names nothing and
            // starting it fails.
            File.WriteAllText(handler, "#!/bin/sh\n" + script + "\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(handler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // The one-second wait separates the cases: exit 3 ends within it and its code gives false,
        // while sleep 30 outlasts it and counts as opened.
        var opener = new UrlOpener(Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance, handler, handlerWait: TimeSpan.FromSeconds(1));
        Assert.Equal(opened, await opener.Open("https://example.org/"));
        // Refused whatever the script would answer, so even the exit 0 handler gives false here.
        Assert.False(await opener.Open("file:///etc/passwd"));
    }
}
