using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Services.Notifications;

/// <summary>Starts the push service when the main screen starts, and asks for permission to push.</summary>
public sealed class OneSignalNotificationsController : Behaviour
{
    /// <summary>Empty to take the host's setting.</summary>
    public string appId = "";

    protected override void Start()
    {
        var environment = GameRuntime.Of(Engine).Environment;
        if (environment.PushService is not { } push) return;
        push.Initialize(appId.Length > 0 ? appId : environment.PushAppId);
        push.PromptForPushNotifications(granted => Log.LogInformation("OneSignal_promptForPushNotificationsResponse: {Granted}", granted ? "True" : "False"));
    }
}
