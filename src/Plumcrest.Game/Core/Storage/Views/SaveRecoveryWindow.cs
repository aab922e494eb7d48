using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Core.Storage.Views;

/// <summary>
/// Tells the player that their save file could not be read, what the game started from instead, and where the
/// unreadable file was kept. Arguments: 0 the reason, 1 the kept file's path (or null), 2 whether the backup was used,
/// 3 why the file could not be kept aside (or null).
/// </summary>
public sealed class SaveRecoveryWindow : UIWindow
{
    /// <summary>The name its template is stored and opened under.</summary>
    public static readonly WindowId Id = new("SaveRecoveryWindow");

    public TextLabel? messageLabel;
    public TextLabel? pathLabel;
    public Button? okButton;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        TryGetArgument(args, 0, out string reason);
        TryGetArgument(args, 1, out string path);
        TryGetArgument(args, 2, out bool restoredFromBackup);
        TryGetArgument(args, 3, out string notKept);
        if (messageLabel != null) messageLabel.Text = Describe(reason, restoredFromBackup);
        if (pathLabel != null)
        {
            pathLabel.Text = !string.IsNullOrEmpty(path) ? Format("Save/KeptAs", SaveText.PrintablePath(path, 120))
                : !string.IsNullOrEmpty(notKept) ? Format("Save/NotKept", SaveText.Printable(notKept, 200).TrimEnd('.'))
                : "";
        }
        okButton?.OnClick.AddListener(Close);
    }

    private static string Format(string term, string value) =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, Localization.Localize(term), value);

    public static string Describe(string? reason, bool restoredFromBackup)
    {
        // The reason may quote names from the file: shown printable and cut, whatever made it.
        var what = Format("Save/Unreadable", string.IsNullOrEmpty(reason) ? "?" : SaveText.Printable(reason, 300));
        return $"{what}\n{Localization.Localize(restoredFromBackup ? "Save/Restored" : "Save/Fresh")}";
    }
}
