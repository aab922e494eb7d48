using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Core.UI.Menu;

/// <summary>
/// Opens the game's links (support mail, website, rating) and tells the player, on the screen's notice strip,
/// when nothing on the computer could open one, with the address to use by hand.
/// </summary>
public sealed class LinkNotice : Behaviour, IManager
{
    public const string NoBrowserTerm = "Link/NoBrowser";
    public const string NoMailTerm = "Link/NoMail";

    public NoticeStrip? strip;

    private ManagerRegistry? _registry;

    protected override void Awake()
    {
        _registry = GameRuntime.Of(Engine).Managers;
        _registry.AddManager(this);
    }

    protected override void OnDestroy() => _registry?.Release(this);

    public void Show(string text) => strip?.Show(text);

    /// <summary>
    /// Hands <paramref name="url"/> to the system; when no handler takes it, the notice of the screen in use
    /// says so with <paramref name="failureTerm"/> filled with <paramref name="shown"/> (the address as a player types it).
    /// </summary>
    public static async Task Open(Behaviour caller, string url, string failureTerm, string shown)
    {
        ArgumentNullException.ThrowIfNull(caller);
        // Looked up now, on the frame that asked: the answer comes back later.
        new ManagerReference<LinkNotice>().TryGetValue(out var notice);
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize(failureTerm), shown);
        bool opened;
        try { opened = await caller.Engine.Application.OpenUrl(url); }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            opened = false;
        }
        if (!opened && notice is { IsDestroyed: false }) notice.Show(text);
    }
}
