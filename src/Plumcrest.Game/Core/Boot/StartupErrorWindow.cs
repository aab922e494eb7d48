using System.Globalization;
using System.Text;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Core.Boot;

/// <summary>
/// Shown when the start-up routine stops on an error: what stopped it and where the log is, so the player is
/// not left on a loading bar that never fills. Its only button closes the game.
/// </summary>
public sealed class StartupErrorWindow : UIWindow
{
    /// <summary>The name its template is stored and opened under.</summary>
    public static readonly WindowId Id = new("StartupErrorWindow");

    // Its one button closes the game; Escape must not leave the player on a window-less scene.
    public StartupErrorWindow() => closesOnEscape = false;

    /// <summary>An error message can carry text from a file: the window shows at most this much of it.</summary>
    public const int MaxReasonLength = 240;

    /// <summary>The most of the log's path the window shows (its start and its end): three lines of the window.</summary>
    public const int MaxPathLength = 120;

    public TextLabel? messageLabel;
    public TextLabel? pathLabel;
    public Button? quitButton;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        TryGetArgument(args, 0, out string reason);
        TryGetArgument(args, 1, out string logPath);
        if (messageLabel != null) messageLabel.Text = Format("Startup/Message", string.IsNullOrEmpty(reason) ? "?" : reason);
        if (pathLabel != null) pathLabel.Text = string.IsNullOrEmpty(logPath) ? "" : Format("Startup/Log", Storage.Format.SaveText.PrintablePath(logPath, MaxPathLength));
        quitButton?.OnClick.AddListener(Engine.Application.Quit);
    }

    /// <summary>The error's message on one line, printable and cut to <see cref="MaxReasonLength"/>.</summary>
    public static string Reason(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var text = new StringBuilder(Math.Min(error.Message.Length, MaxReasonLength));
        foreach (var c in error.Message)
        {
            if (text.Length == MaxReasonLength - 1)
            {
                text.Append('…');
                break;
            }
            text.Append(char.IsControl(c) ? ' ' : c);
        }
        return text.ToString().Trim();
    }

    private static string Format(string term, string value) =>
        string.Format(CultureInfo.CurrentCulture, Localization.Localize(term), value);
}
