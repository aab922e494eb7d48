namespace Plumcrest.Game.Services.Analytics;

/// <summary>The desktop's AppMetrica: events go to a JSON-lines file as they come, so there is no buffer to send.</summary>
public sealed class LocalAppMetricaSdk(JsonLinesEventWriter writer) : IAppMetricaSdk
{
    public void ReportEvent(string message, IReadOnlyDictionary<string, object> parameters) =>
        writer.Write(message, parameters.Select(static p => new KeyValuePair<string, object?>(p.Key, p.Value)));

    public void SendEventsBuffer() { }
}
