using Microsoft.Extensions.Logging;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Services.Ads;

/// <summary>Tells the player a video could not be loaded or shown; its OK button closes it.</summary>
public sealed class FailedShowRewardWindow : UIWindow
{
    /// <summary>The window's name, for the ad code that opens it by name; the id is <see cref="Screens.Windows.FailedShowRewardWindowTemplate.Id"/>.</summary>
    public static string WindowName => Screens.Windows.FailedShowRewardWindowTemplate.Id.Name;

    private bool _closing;

    public Button? okButton;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        okButton?.OnClick.AddListener(Close);
    }

    public override void Close()
    {
        // A second tap during the disappear animation would close, and log, twice.
        if (_closing) return;
        _closing = true;
        base.Close();
    }

    protected override void OnWindowDisappeared()
    {
        // Closing destroys the window, and with it the way to the engine's log.
        var log = Log;
        base.OnWindowDisappeared();
        log.LogInformation("FailedShowRewardWindow was closed");
    }
}
