using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Core.Storage;

/// <summary>
/// Tells the player that their save file could not be read, what the game started from instead, and where the
/// unreadable file was kept. Arguments: 0 the reason, 1 the kept file's path (or null), 2 whether the backup was used.
/// </summary>
public sealed class SaveRecoveryWindow : UIWindow
{
    public TextLabel? messageLabel;
    public TextLabel? pathLabel;
    public Button? okButton;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        TryGetArgument(args, 0, out string reason);
        TryGetArgument(args, 1, out string path);
        TryGetArgument(args, 2, out bool restoredFromBackup);
        if (messageLabel != null) messageLabel.Text = Describe(reason, restoredFromBackup);
        if (pathLabel != null) pathLabel.Text = string.IsNullOrEmpty(path) ? "" : $"The old file was kept as:\n{path}";
        okButton?.OnClick.AddListener(Close);
    }

    public static string Describe(string? reason, bool restoredFromBackup)
    {
        var what = string.IsNullOrEmpty(reason) ? "Your save file could not be read." : $"Your save file could not be read ({reason}).";
        return restoredFromBackup
            ? $"{what}\nYour progress was restored from the last good copy."
            : $"{what}\nThe game started fresh.";
    }
}
