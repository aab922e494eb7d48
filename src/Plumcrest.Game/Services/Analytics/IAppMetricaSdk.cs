namespace Plumcrest.Game.Services.Analytics;

/// <summary>The calls the game makes on AppMetrica's shared instance; the plugin activates itself with its own key.</summary>
public interface IAppMetricaSdk
{
    void ReportEvent(string message, IReadOnlyDictionary<string, object> parameters);

    void SendEventsBuffer();
}
