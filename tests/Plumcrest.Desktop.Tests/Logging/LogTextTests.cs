using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Desktop.Logging;
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Logging;

/// <summary>Outside text quoted in a message reaches the console and the file as one printable line.</summary>
public sealed class LogTextTests
{
    public static TheoryData<string, string> Quoted => new()
    {
        // The outside text, and how the line shows it: date headers, then bus errors, a file name, and what stays.
        { "Sat, 02 Jan 2027 \u001B[2J10:00:00 GMT", "Sat, 02 Jan 2027 \\u001B[2J10:00:00 GMT" },
        { "Sat\0, 02\u0013 Jan", "Sat\\u0000, 02\\u0013 Jan" },
        { "\u001B]0;owned\u0007", "\\u001B]0;owned\\u0007" },
        { "denied\u2028fail: forged", "denied\\u2028fail: forged" },
        { "denied\u0085fail: forged", "denied\\u0085fail: forged" },
        { "data\u202Egpj.exe", "data\\u202Egpj.exe" },
        { "one\ntwo", "one|two" },
        { "Ошибка\t42 €", "Ошибка\t42 €" },
    };

    [Theory]
    [MemberData(nameof(Quoted))]
    public void Control_characters_are_escaped_in_the_console_and_the_file(string text, string shown)
    {
        var console = new StringWriter();
        using var temp = new TempFolder();
        var path = temp.File("plumcrest.log");
        using (var consoleProvider = new ConsoleLoggerProvider(console))
        using (var fileProvider = new FileLoggerProvider(path, new FakeTimeProvider()))
        using (var loggers = new LoggerFactory([consoleProvider, fileProvider]))
            loggers.CreateLogger("Plumcrest.Test").LogWarning("Date {Header}", text);

        Assert.Equal($"warn: Plumcrest.Test[0] Date {shown}", Assert.Single(console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)));
        Assert.EndsWith($"WARN Plumcrest.Test: Date {shown}", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
    }
}
