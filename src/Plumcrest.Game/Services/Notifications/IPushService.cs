namespace Plumcrest.Game.Services.Notifications;

/// <summary>The remote-push service: started with the game's application id, then asked for permission.</summary>
public interface IPushService
{
    void Initialize(string appId);

    /// <summary>Asks the player for permission; answered once with the choice.</summary>
    void PromptForPushNotifications(Action<bool> answered);
}
