using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>A message window whose text is its first argument.</summary>
public sealed class TextMessageWindow : UIWindow
{
    public TextLabel? messageLabel;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        TryGetArgument(args, 0, out string text);
        if (messageLabel != null) messageLabel.Text = text ?? "";
    }
}
