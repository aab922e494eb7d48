namespace Plumcrest.Game.Core.UI;

/// <summary>
/// The addresses the support and web-link buttons start with. They are settings: the installer replaces
/// these placeholders before any screen is built, and a screen may still set a button's own field.
/// </summary>
public static class LinkSettings
{
    public static string SupportEmail { get; set; } = "support@plumcrest.example";
    public static string SupportSubject { get; set; } = "Plumcrest support";
    public static string WebsiteUrl { get; set; } = "https://plumcrest.example";
}
