using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Desktop.Platform;

/// <summary>
/// Opens web and mail links with the desktop's handler. Only http, https and mailto are let through, and the
/// address goes to the handler as one argument, never through a shell.
/// </summary>
public sealed class UrlOpener(ILogger log)
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    public void Open(string url)
    {
        var start = CreateStartInfo(url);
        if (start == null)
        {
            log.LogWarning("Refused to open a link that is not an http, https or mailto address");
            return;
        }
        try
        {
            using var process = Process.Start(start);
            // The address may carry a mail body with device details, so only its scheme is logged.
            log.LogInformation("Opened a {Scheme} link with {Handler}", new Uri(url).Scheme, start.FileName);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogWarning("The link could not be opened with {Handler}: {Reason}", start.FileName, e.Message);
        }
    }

    /// <summary>The process that opens <paramref name="url"/>, or null when the address must not be opened.</summary>
    internal static ProcessStartInfo? CreateStartInfo(string? url)
    {
        if (!IsAllowed(url)) return null;
        var start = new ProcessStartInfo(HandlerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(url!);
        return start;
    }

    internal static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        // Uri accepts "http:foo"; a web link needs a host.
        if (uri.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(uri.Host)) return false;
        return AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
            && url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase);
    }

    private static string HandlerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
