using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Window;
using Plumcrest.Game;

namespace Plumcrest.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
        return new DesktopHost(options, TimeProvider.System).Run(PlumcrestGame.Install, PlumcrestGame.FirstScene);
    }
}
