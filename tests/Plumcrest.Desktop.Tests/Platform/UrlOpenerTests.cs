/*
 * Checks which addresses UrlOpener turns into a process start and which it refuses with null.
 * Nothing is launched: the tests look only at the start info.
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
        // The address must arrive as a single list entry, unquoted and unsplit, so that characters
        // such as & and ? stay part of it.
        Assert.Equal(url, Assert.Single(start.ArgumentList));
        Assert.Equal(string.Empty, start.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", start.FileName);
    }

    /// <summary>
    /// Besides foreign schemes, these cover options, paths, addresses without a scheme or host,
    /// control characters, a leading space, empty and null.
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
}
