using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Storage;
using Raylib_cs;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// Puts the window back where the player left it, switches full screen (a borderless window over the whole
/// monitor, which changes no display mode), and keeps the plain window's size and place in the preferences.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly IPreferences _preferences;
    private readonly ILogger _log;
    private WindowPlacement _placement;

    public WindowKeeper(IPreferences preferences, WindowPlacement placement, ILogger log)
    {
        _preferences = preferences;
        _placement = placement;
        _log = log;
    }

    public WindowPlacement Placement => _placement;

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Just after the window opened at <see cref="WindowPlacement.Width"/> × <see cref="WindowPlacement.Height"/>.
    /// A remembered size shrinks to fit the monitor; one the player asked for (<paramref name="sizeAskedFor"/>) stays.
    /// </summary>
    public void Restore(bool sizeAskedFor)
    {
        // Raylib keeps its window flags when a window closes, so a window this process had full screen before
        // leaves the flag set on this one, which never opens full screen: without clearing it, Track would
        // take this window for a full-screen one and never keep its size. Clearing it moves the window to the
        // earlier one's size, so the size is set again below.
        var staleFullscreen = IsFullscreen;
        if (staleFullscreen) Raylib.ToggleBorderlessWindowed();
        var fitted = _placement.FitTo(Monitors());
        if (sizeAskedFor) fitted = fitted with { Width = _placement.Width, Height = _placement.Height };
        if (staleFullscreen || fitted.Width != _placement.Width || fitted.Height != _placement.Height)
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (fitted.X is { } x && fitted.Y is { } y) Raylib.SetWindowPosition(x, y);
        _placement = fitted;
        if (fitted.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
        Store();
    }

    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _log.LogInformation(IsFullscreen ? "Full screen" : "Back to a window");
        _placement = _placement with { Fullscreen = IsFullscreen };
        Store();
    }

    /// <summary>Each frame: notes the plain window's size and place when the player has changed them.</summary>
    public void Track()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()) return;
        var position = Raylib.GetWindowPosition();
        var now = _placement with
        {
            Width = Math.Clamp(Raylib.GetScreenWidth(), WindowPlacement.MinWidth, WindowPlacement.MaxSide),
            Height = Math.Clamp(Raylib.GetScreenHeight(), WindowPlacement.MinHeight, WindowPlacement.MaxSide),
            X = (int)position.X,
            Y = (int)position.Y,
            Fullscreen = false,
        };
        if (now == _placement) return;
        _placement = now;
        Store();
    }

    // Into the preferences in memory; the program writes the file when it closes.
    private void Store() => _placement.Save(_preferences);

    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            var w = Raylib.GetMonitorWidth(i);
            var h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new MonitorArea((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }
}
