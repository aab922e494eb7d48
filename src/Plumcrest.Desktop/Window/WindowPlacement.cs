using System.Globalization;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Storage;

namespace Plumcrest.Desktop.Window;

/// <summary>A monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was and how big, and whether it was full screen, as kept in the preferences file between
/// runs. The size and place are the plain window's, also while it is full screen, so that leaving full screen
/// in the next run comes back to them. A value that is missing or damaged falls back to the default alone;
/// a place on no monitor that is connected now is forgotten, so the window never opens out of sight.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string FullscreenKey = "Window.Fullscreen";

    /// <summary>The window's smallest size (a quarter of the phone's proportions); smaller is not kept.</summary>
    public const int MinWidth = 135;
    public const int MinHeight = 240;
    public const int MaxSide = 16384;

    /// <summary>How much of the title bar must be on a monitor for the place to be kept.</summary>
    public const int GripWidth = 100;
    public const int GripHeight = 40;

    private const int MaxCoordinate = 1_000_000;

    public static WindowPlacement Load(IPreferences preferences, int defaultWidth, int defaultHeight, ILogger? log = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var width = Read(preferences, WidthKey, MinWidth, MaxSide, log);
        var height = Read(preferences, HeightKey, MinHeight, MaxSide, log);
        // A size is a pair: one half alone would give a window of the wrong shape.
        if (width == null || height == null) (width, height) = (defaultWidth, defaultHeight);
        var x = Read(preferences, XKey, -MaxCoordinate, MaxCoordinate, log);
        var y = Read(preferences, YKey, -MaxCoordinate, MaxCoordinate, log);
        if (x == null || y == null) x = y = null;
        var fullscreen = Read(preferences, FullscreenKey, 0, 1, log) == 1;
        return new WindowPlacement(width.Value, height.Value, x, y, fullscreen);
    }

    public void Save(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetInt(WidthKey, Width);
        preferences.SetInt(HeightKey, Height);
        if (X is { } x && Y is { } y)
        {
            preferences.SetInt(XKey, x);
            preferences.SetInt(YKey, y);
        }
        else
        {
            preferences.DeleteKey(XKey);
            preferences.DeleteKey(YKey);
        }
        preferences.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The placement as it can be used with these monitors: a place whose title bar would be on none of them is
    /// dropped (the window opens where the system puts it), and a size larger than the monitor it opens on
    /// shrinks to it, keeping its proportions.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0) return this;
        var place = this;
        MonitorArea? home = null;
        if (X is { } x && Y is { } y)
        {
            foreach (var m in monitors)
                if (Overlap(x, m.X, Width, m.Width) >= Math.Min(GripWidth, Width) && Overlap(y, m.Y, GripHeight, m.Height) >= GripHeight)
                {
                    home = m;
                    break;
                }
            if (home == null) place = place with { X = null, Y = null };
        }
        var screen = home ?? monitors[0];
        if (place.Width > screen.Width || place.Height > screen.Height)
        {
            var shrink = Math.Min(screen.Width / (double)place.Width, screen.Height / (double)place.Height);
            place = place with
            {
                Width = Math.Max(MinWidth, (int)(place.Width * shrink)),
                Height = Math.Max(MinHeight, (int)(place.Height * shrink)),
            };
        }
        return place;
    }

    private static int Overlap(int start, int otherStart, int length, int otherLength) =>
        Math.Max(0, Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart));

    private static int? Read(IPreferences preferences, string key, int min, int max, ILogger? log)
    {
        if (!preferences.HasKey(key)) return null;
        var text = preferences.GetString(key);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        log?.LogWarning("The remembered {Key} '{Value}' cannot be used; the window opens as it does the first time", key, text);
        return null;
    }
}
