using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Services.Notifications;

/// <summary>
/// The game's notifications over the platform's package, in the game's one channel. It keeps which platform
/// id each of the game's notification ids got, in the key-value store, so a later run can cancel them.
/// </summary>
public sealed class AndroidNotificationSystem : INotificationSystem
{
    public const string DataIdsKey = "AndroidNotifications";

    /// <summary>The package's value for a channel whose notifications pop up.</summary>
    public const int ImportanceHigh = 4;

    private readonly string _channelId;
    private readonly string _channelName;
    private readonly string _channelDescription;
    private readonly string _smallIcon;
    private readonly string _largeIcon;
    private readonly INotificationPackage _package;
    private readonly ILogger _log;
    private readonly TimeProvider _clock;
    private readonly ManagerReference<DataSaver> _dataSaver;
    private Dictionary<string, int> _notificationIds = [];

    public AndroidNotificationSystem(string channelId, string channelName, string channelDescription, string smallIcon, string largeIcon,
        INotificationPackage package, TimeProvider clock, ILogger log, ManagerReference<DataSaver>? dataSaver = null)
    {
        _channelId = channelId;
        _channelName = channelName;
        _channelDescription = channelDescription;
        _smallIcon = smallIcon;
        _largeIcon = largeIcon;
        _package = package;
        _clock = clock;
        _log = log;
        _dataSaver = dataSaver ?? new ManagerReference<DataSaver>();
    }

    public IReadOnlyDictionary<string, int> NotificationIds => _notificationIds;

    public void Initialize()
    {
        _package.RegisterChannel(_channelId, _channelName, _channelDescription, ImportanceHigh);
        // The store writes the map as absent once all were cancelled: that is an empty map, not a missing one.
        _notificationIds = _dataSaver.TryGetValue(out var saver) ? saver.GetData<Dictionary<string, int>?>(DataIdsKey, null) ?? [] : [];
    }

    /// <summary>The icon arguments are not used: every notification carries the channel's icons.</summary>
    public void RegisterNotification(string id, string title, string text, DateTime fireTime, string smallIcon, string largeIcon)
    {
        // A moment already gone would pop up as the player leaves; such a notification is not sent at all.
        if (fireTime <= _clock.GetLocalNow().DateTime)
        {
            _log.LogDebug("Notification {Id} is due at {Time}, which has passed; not sent", id, fireTime);
            return;
        }
        _notificationIds[id] = _package.SendNotification(_channelId, title, text, _smallIcon, fireTime, _largeIcon);
        SaveIds(_notificationIds);
    }

    public void UnregisterNotification(string id)
    {
        if (!_notificationIds.Remove(id, out var platformId)) return;
        _package.CancelNotification(platformId);
        SaveIds(_notificationIds);
    }

    public void UnregisterAllNotifications()
    {
        _package.CancelAllNotifications();
        SaveIds(null);
    }

    private void SaveIds(Dictionary<string, int>? ids)
    {
        if (_dataSaver.TryGetValue(out var saver)) saver.PutData(DataIdsKey, ids == null ? null : new Dictionary<string, int>(ids));
    }
}
