namespace Plumcrest.Game.Services.Analytics;

/// <summary>The desktop's attribution SDK: events go to a JSON-lines file. The developer key is not kept.</summary>
public sealed class LocalAppsFlyerSdk(JsonLinesEventWriter writer) : IAppsFlyerSdk
{
    public void initSDK(string devKey, string callbackObjectName) { }

    public void startSDK() { }

    public void sendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) =>
        writer.Write(eventName, eventValues.Select(static p => new KeyValuePair<string, object?>(p.Key, p.Value)));
}
