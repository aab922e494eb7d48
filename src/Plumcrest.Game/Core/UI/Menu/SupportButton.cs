using System.Text;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Menu;

/// <summary>
/// Opens the player's mail program with a letter to support whose body carries the device's technical
/// details, so a report arrives with what we need to look into it.
/// </summary>
public sealed class SupportButton : Behaviour
{
    /// <summary>The support mailbox; by default the one in the settings.</summary>
    public string? supportEmail;

    /// <summary>The letter's subject; by default the one in the settings.</summary>
    public string? subjectText;

    /// <summary>The button to listen to; the one on this node when left empty.</summary>
    public Button? button;

    protected override void Awake()
    {
        var environment = GameRuntime.Of(Engine).Environment;
        supportEmail ??= environment.SupportEmail;
        subjectText ??= environment.SupportSubject;
        button ??= Node.GetBehaviour<Button>();
        if (button == null) Log.LogWarning("[{Method}] Component {Member} is NULL", nameof(Awake), nameof(button));
        button?.OnClick.AddListener(SendMessage);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(SendMessage);

    public void SendMessage()
    {
        if (string.IsNullOrEmpty(supportEmail)) Log.LogError("[SendMessage] supportEmail is NULL");
        _ = LinkNotice.Open(this, BuildMailUrl(supportEmail, subjectText, Engine.Application), LinkNotice.NoMailTerm, supportEmail ?? "");
    }

    public static string BuildMailUrl(string? email, string? subject, Application device)
    {
        ArgumentNullException.ThrowIfNull(device);
        var body = new StringBuilder()
            .Append('\n', 6).Append("__________")
            .Append('\n', 2).Append(" Technical Information: ")
            .Append('\n', 2).Append("Device Model: ").Append(device.DeviceModel)
            .Append('\n', 2).Append("OS: ").Append(device.OperatingSystem)
            .Append('\n', 2).Append("UUID: ").Append(device.DeviceUniqueIdentifier)
            .Append('\n', 2).Append("__________")
            .ToString();
        // The address itself is escaped too, so a setting with '?' or '&' cannot add fields to the letter.
        return "mailto:" + EscapeAddress(email ?? "") + "?subject=" + EscapeForUrl(subject ?? "") + "&body=" + EscapeForUrl(body);
    }

    /// <summary>Web escaping with spaces as "%20": mail programs show a "+" literally.</summary>
    public static string EscapeForUrl(string text) => Uri.EscapeDataString(text).Replace("+", "%20", StringComparison.Ordinal);

    private static string EscapeAddress(string email) => Uri.EscapeDataString(email).Replace("%40", "@", StringComparison.Ordinal);
}
