using Microsoft.Extensions.Logging;
using Plumcrest.Game.Services.Notifications;

namespace Plumcrest.Desktop.Services.Notifications;

/// <summary>Remote pushes have no service on the desktop: starting it is logged, and permission is never granted.</summary>
internal sealed class DesktopPushService(ILogger log) : IPushService
{
    public void Initialize(string appId) => log.LogInformation("Remote push notifications are not available on the desktop");

    public void PromptForPushNotifications(Action<bool> answered) => answered(false);
}
