using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Desktop.Platform;

/// <summary>
/// Opens web and mail links with the desktop's handler. Only http, https and mailto are let through, and the
/// address goes to the handler as one argument, never through a shell. A <paramref name="handler"/> given
/// replaces the desktop's own, and <paramref name="handlerWait"/> how long its answer is waited for (for a test).
/// </summary>
public sealed class UrlOpener(ILogger log, string? handler = null, TimeSpan? handlerWait = null)
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    // A handler still running after this long has found a program to hand the link to (a browser it waits for).
    private readonly TimeSpan _handlerWait = handlerWait ?? TimeSpan.FromSeconds(10);

    /// <summary>
    /// Hands the link to the desktop's handler; true when it took it, false when it refused the address, could
    /// not be started or reported that nothing could open the link.
    /// </summary>
    public async Task<bool> Open(string url)
    {
        var start = CreateStartInfo(url);
        if (start == null)
        {
            log.LogWarning("Refused to open a link that is not an http, https or mailto address");
            return false;
        }
        if (handler != null) start.FileName = handler;
        Process? process;
        try { process = Process.Start(start); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogWarning("The link could not be opened with {Handler}: {Reason}", start.FileName, e.Message);
            return false;
        }
        if (process == null) return false;
        using (process)
        {
            // The address may carry a mail body with device details, so only its scheme is logged.
            var scheme = new Uri(url).Scheme;
            using var wait = new CancellationTokenSource(_handlerWait);
            try { await process.WaitForExitAsync(wait.Token).ConfigureAwait(false); }
            catch (OperationCanceledException)
            {
                log.LogInformation("Opened a {Scheme} link with {Handler}", scheme, start.FileName);
                return true;
            }
            // Windows' explorer answers 1 even when it opened the link: only the other handlers' codes count.
            if (process.ExitCode != 0 && !OperatingSystem.IsWindows())
            {
                log.LogWarning("{Handler} found nothing to open a {Scheme} link with (exit code {Code})", start.FileName, scheme, process.ExitCode);
                return false;
            }
            log.LogInformation("Opened a {Scheme} link with {Handler}", scheme, start.FileName);
            return true;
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
