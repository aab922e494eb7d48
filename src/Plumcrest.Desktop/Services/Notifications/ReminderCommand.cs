using System.Reflection;
using Tmds.DBus.Protocol;

namespace Plumcrest.Desktop.Services.Notifications;

/// <summary>
/// "Plumcrest notify TITLE TEXT": shows one notification, as the game shows its own, and exits. The reminders
/// left with the user's service manager at quit start it; it opens no window and touches no save. A program
/// that was moved since is not found (the manager notes the failure and drops the timer, and the next start
/// takes back the rest); one updated in place answers the same command.
/// </summary>
internal static class ReminderCommand
{
    public const string Verb = "notify";
    public const int ExitShown = 0;
    public const int ExitNotShown = 1;
    public const int ExitUsage = 2;

    /// <summary>
    /// What starts this program again: its own file, or the dotnet host and the library it runs. Null when
    /// this process is not the game's program (a test runner) or cannot tell where its file is.
    /// </summary>
    public static IReadOnlyList<string>? Self()
    {
        var process = Environment.ProcessPath;
        var entry = Assembly.GetEntryAssembly();
        if (string.IsNullOrEmpty(process) || !Path.IsPathFullyQualified(process) || entry != typeof(ReminderCommand).Assembly) return null;
        if (!Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return [process];
        // "dotnet Plumcrest.dll" (a single-file build is never started so, and has no such file).
        var library = Path.Combine(AppContext.BaseDirectory, entry.GetName().Name + ".dll");
        return File.Exists(library) ? [process, library] : null;
    }

    /// <summary>Each part an argument of its own: nothing in a title or a text is ever read as a command or an option.</summary>
    public static IReadOnlyList<string> Argv(IReadOnlyList<string> self, string title, string text) => [.. self, Verb, title, text];

    public static int Run(string[] args, string resourcesPath, TextWriter error)
    {
        if (args.Length != 3 || args[0] != Verb)
        {
            error.WriteLine("usage: Plumcrest notify TITLE TEXT");
            return ExitUsage;
        }
        if (DBusAddress.Session is not { Length: > 0 } address)
        {
            error.WriteLine("The notification was not shown: there is no session bus");
            return ExitNotShown;
        }
        try
        {
            var icon = Path.Combine(resourcesPath, "Sprites", "ui_logo.svg");
            Task.Run(() => FreedesktopNotifications.PostOnceAsync(address, icon, args[1], args[2], FreedesktopNotifications.DefaultCallTimeout))
                .GetAwaiter().GetResult();
            return ExitShown;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException or TimeoutException or System.Net.Sockets.SocketException)
        {
            error.WriteLine($"The notification was not shown: {e.Message}");
            return ExitNotShown;
        }
    }
}
