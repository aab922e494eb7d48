using System.Globalization;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Services.Notifications;

/// <summary>
/// Brings the player back: when the game loses focus it schedules the wheel, energy, comeback, motivation and
/// evening notifications; when it gains focus it cancels them all. Closing the game is leaving it too: a game
/// that quits in front schedules them then (the desktop hands them on to outlive the program). While the player
/// has notifications off (<see cref="Core.Settings.PlayerSettings.NotificationsEnabled"/>) nothing is scheduled,
/// and turning them off cancels what was; turned on again, the next time the game is left schedules as before.
/// </summary>
public sealed class PlumcrestNotificationsController : Behaviour
{
    public const string LatePushTemplate = "Push/LatePush_{0}";
    public const int LatePushCount = 4;
    public const string ManyHoursTemplate = "Push/ManyHours_{0}";
    public const int ManyHoursCount = 4;
    public const string TwoDaysKey = "Push/TwoDays";
    public const string DailyReadyKey = "Push/DailyReady";
    public const string EnergyRestoredKey = "Push/EnergyRestored";
    public const string WheelId = "plumcrest_daily_bonus_free_spin_restore_notification";
    public const string EnergyIdPrefix = "plumcrest_energy_restored_notification_";
    public const string ComebackId = "plumcrest_comeback_notification";
    public const string MotivationIdPrefix = "plumcrest_motivation_notification_";
    public const string EveningIdPrefix = "plumcrest_evening_notification_";
    public const int SeriesLength = 10;

    public string largeIcon = "icon_0";
    public string smallIcon = "icon_1";

    private readonly ManagerReference<NotificationsManager> _notificationsManager = new();
    private readonly ManagerReference<EnergyManager> _energyManager = new();
    private readonly ManagerReference<IWheelAttempts> _wheelBonusManager = new();

    private DateTime Now => DateTime.SpecifyKind(GameRuntime.Of(Engine).Clock.GetLocalNow().DateTime, DateTimeKind.Local);

    public string GetTitle() => GameRuntime.Of(Engine).Localization.Localize("Plumcrest");

    /// <summary>
    /// Whether the player wants notifications at all. While this says no nothing is scheduled, neither while
    /// the game runs nor for after it: the settings window's "notifications off" is read here.
    /// </summary>
    private bool Wanted => GameRuntime.Of(Engine).Settings.NotificationsEnabled;

    /// <summary>A set was scheduled when the game went to the background, and the player has not come back since.</summary>
    private bool _away;

    protected override void Awake()
    {
        var settings = GameRuntime.Of(Engine).Settings;
        Listen(settings, s => s.Changed += OnSettingChanged, s => s.Changed -= OnSettingChanged);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!_notificationsManager.TryGetValue(out var notifications)) return;
        if (focused) notifications.UnregisterAllNotifications();
        else Schedule(notifications);
        _away = !focused;
    }

    // A game that went to the background before it quit has its set already, some of it perhaps shown.
    protected override void OnApplicationQuit()
    {
        if (!_away && _notificationsManager.TryGetValue(out var notifications)) Schedule(notifications);
    }

    private void OnSettingChanged(string key)
    {
        if (key != Core.Settings.PlayerSettings.NotificationsKey || Wanted) return;
        if (_notificationsManager.TryGetValue(out var notifications)) notifications.UnregisterAllNotifications();
    }

    private void Schedule(NotificationsManager notifications)
    {
        if (!Wanted)
        {
            Log.LogInformation("Notifications are off in the settings: none scheduled");
            return;
        }
        var now = Now;
        var title = GetTitle();
        var texts = GameRuntime.Of(Engine).Localization;
        // The wheel's manager comes with the bonuses; until it is there, there is no wheel to tell of.
        if (_wheelBonusManager.TryGetValue(out var wheel) && !wheel.FreeSpinAvailable)
            notifications.RegisterNotification(WheelId, title, texts.Localize(DailyReadyKey), now + wheel.RestoreTime, smallIcon, largeIcon);

        if (_energyManager.TryGetValue(out var energy) && energy.CurrentEnergy < energy.MaxEnergy)
        {
            var full = EnergyFullTime(now, energy.CurrentEnergy, energy.MaxEnergy, energy.TickEnergyAmount, energy.CoolDownTimeSpan, energy.TimeLeft);
            for (var k = 0; k < SeriesLength; k++)
                notifications.RegisterNotification(EnergyIdPrefix + k, title, texts.Localize(EnergyRestoredKey), full.AddDays(k), smallIcon, largeIcon);
        }

        notifications.RegisterNotification(ComebackId, title, texts.Localize(TwoDaysKey), now.AddHours(48), smallIcon, largeIcon);

        var random = Engine.Random;
        for (var k = 0; k < SeriesLength; k++)
            notifications.RegisterNotification(MotivationIdPrefix + k, title, Numbered(ManyHoursTemplate, random.Next(1, ManyHoursCount + 1)),
                now.AddHours(13 * (k + 1)), smallIcon, largeIcon);

        var evening = EveningTime(now);
        for (var k = 0; k < SeriesLength; k++)
            notifications.RegisterNotification(EveningIdPrefix + k, title, Numbered(LatePushTemplate, random.Next(1, LatePushCount + 1)),
                evening.AddDays(k), smallIcon, largeIcon);

        string Numbered(string template, int n) => texts.Localize(string.Format(CultureInfo.InvariantCulture, template, n));
    }

    /// <summary>
    /// When energy is full again: the current tick's end, then a whole tick per missing amount. A tick that is
    /// overdue (the countdown passed while the game slept) counts as ending now, never in the past.
    /// </summary>
    public static DateTime EnergyFullTime(DateTime now, float current, int max, int tickAmount, TimeSpan coolDown, TimeSpan timeLeft)
    {
        var missing = (int)Math.Max(0, max - (current + tickAmount));
        var ticks = (int)Math.Ceiling(missing / (double)tickAmount);
        var left = timeLeft < TimeSpan.Zero ? TimeSpan.Zero : timeLeft;
        return now + left + TimeSpan.FromSeconds((int)(coolDown.TotalSeconds * ticks));
    }

    /// <summary>Today at 18:00, or tomorrow once 18:00 has come.</summary>
    public static DateTime EveningTime(DateTime now)
    {
        var today = now.Date.AddHours(18);
        return now.TimeOfDay >= TimeSpan.FromHours(18) ? today.AddDays(1) : today;
    }
}
