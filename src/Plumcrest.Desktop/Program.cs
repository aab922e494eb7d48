using Plumcrest.Desktop.Platform;
using Plumcrest.Desktop.Services.Notifications;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Startup;
using Plumcrest.Desktop.Window;
using Plumcrest.Game;
using Plumcrest.Game.Core.Storage.Tool;

namespace Plumcrest.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var timeline = StartupTimeline.SinceProcessStart();
        NativeHeap.Configure();
        if (args.Length > 0) ParentConsole.Attach();
        timeline.Mark("runtime ready");
        // "save dump|check|rewrite ..." inspects or rewrites a save file without opening the window.
        if (args.Length > 0 && args[0] == "save") return SaveFileTool.Run(args, Console.Out, Console.Error);
        // "art prepare FOLDER" draws the art the build ships beside the program.
        // "audio write FOLDER" writes the sounds the build ships beside the program.
        if (args.Length > 0 && args[0] == "audio") return ShippedSounds.Run(args, Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "art") return ShippedArt.Run(args, DesktopHost.DefaultResourcesPath, Console.Out, Console.Error);
        // "notify TITLE TEXT" shows one notification and exits: what a reminder left at quit starts.
        if (args.Length > 0 && args[0] == ReminderCommand.Verb) return ReminderCommand.Run(args, DesktopHost.DefaultResourcesPath, Console.Error);
        // The check of the install needs nothing from the settings, so it runs while they are read.
        var resources = DesktopHost.DefaultResourcesPath;
        var resourceProblem = Task.Run(() => ResourceCheck.FindProblem(resources, DesktopHost.RequiredResources));

        // A start that only prints (--help, --version) reads its settings here and opens no window; a game's start
        // reads them on a worker thread while the window is made.
        if (!args.Any(PrintsOnly))
        {
            // A mistyped switch is told at once, without a window made and closed for nothing.
            try { DesktopOptions.CheckSwitches(args); }
            catch (OptionsException e)
            {
                Console.Error.WriteLine($"Plumcrest cannot start: {e.Message}");
                return DesktopHost.ExitCannotStart;
            }
            return DesktopHost.RunWithEarlyWindow(() => DesktopOptions.Parse(args, AppContext.BaseDirectory), TimeProvider.System, resources,
                timeline, resourceProblem, (engine, environment) => PlumcrestGame.Install(engine, environment), PlumcrestGame.FirstScene);
        }
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args, AppContext.BaseDirectory);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"Plumcrest cannot start: {e.Message}");
            return DesktopHost.ExitCannotStart;
        }
        if (options.VersionRequested)
        {
            Console.Out.WriteLine(Plumcrest.Game.Core.GameVersion.Title);
            return DesktopHost.ExitOk;
        }
        if (options.HelpRequested)
        {
            Console.Out.WriteLine(DesktopOptions.HelpText);
            return DesktopHost.ExitOk;
        }
        return new DesktopHost(options, TimeProvider.System, resources, timeline, resourceProblem).Run((engine, environment) => PlumcrestGame.Install(engine, environment), PlumcrestGame.FirstScene);
    }

    private static bool PrintsOnly(string arg) =>
        arg == "-h" || arg.Equals("--help", StringComparison.OrdinalIgnoreCase) || arg.Equals("--version", StringComparison.OrdinalIgnoreCase);
}
