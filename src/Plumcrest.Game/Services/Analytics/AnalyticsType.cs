namespace Plumcrest.Game.Services.Analytics;

/// <summary>The analytics services an event can be addressed to; only three of them have containers.</summary>
public enum AnalyticsType
{
    AppsFlyer = 0,
    DevToDev = 1,
    Facebook = 2,
    Firebase = 3,
    AppMetrica = 4,
}
