using Microsoft.Extensions.Logging;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// Tells the player that the video they asked for could not be shown; its OK button closes it. Only an answer
/// to a player's request opens it: load failures nobody waits for, banners and interstitials never do.
/// </summary>
public sealed class FailedShowRewardWindow : UIWindow
{
    /// <summary>The name its template is stored and opened under.</summary>
    public static readonly WindowId Id = new("FailedShowRewardWindow");

    private bool _closing;

    public Button? okButton;

    /// <summary>Opens it over the scene showing now: the ad managers outlive scenes and their windows managers.</summary>
    internal static void OpenInCurrentScene(ILogger log)
    {
        if (ManagersHolder.Current.TryGetManager<IWindowsManager>(out var windows)) windows.Open(Id);
        else log.LogWarning("[FailedShowRewardWindow] No scene is showing to tell the player");
    }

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
