namespace Plumcrest.Game.Services.Analytics;

/// <summary>The calls the game makes on the attribution service's SDK; named as that SDK names them.</summary>
public interface IAppsFlyerSdk
{
    void initSDK(string devKey, string callbackObjectName);

    void startSDK();

    void sendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues);
}
