using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Menu;

/// <summary>Opens a web address in the system's browser when the button on its node is clicked.</summary>
public sealed class UrlButton : Behaviour
{
    /// <summary>The address to open; by default the game's website from the settings.</summary>
    public string? url;

    private Button? _button;

    protected override void Awake()
    {
        url ??= GameRuntime.Of(Engine).Environment.WebsiteUrl;
        _button = Node.GetBehaviour<Button>();
        if (_button == null) Log.LogWarning("[{Method}] Component {Member} is NULL", nameof(Awake), "button");
        _button?.OnClick.AddListener(OpenUrl);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OpenUrl);

    private void OpenUrl()
    {
        // Only web addresses: a setting must not make the system open a file or start a program.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.LogError("[OpenUrl] '{Url}' is not a web address", url);
            return;
        }
        _ = LinkNotice.Open(this, uri.AbsoluteUri, LinkNotice.NoBrowserTerm, uri.AbsoluteUri);
    }
}
