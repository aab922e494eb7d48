using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Window;
using Plumcrest.Game;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // "save dump|check|rewrite ..." inspects or rewrites a save file without opening the window.
        if (args.Length > 0 && args[0] == "save") return SaveFileTool.Run(args, Console.Out, Console.Error);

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
        if (options.HelpRequested)
        {
            Console.Out.WriteLine(DesktopOptions.HelpText);
            return DesktopHost.ExitOk;
        }
        return new DesktopHost(options, TimeProvider.System).Run((engine, environment) => PlumcrestGame.Install(engine, environment), PlumcrestGame.FirstScene);
    }
}
