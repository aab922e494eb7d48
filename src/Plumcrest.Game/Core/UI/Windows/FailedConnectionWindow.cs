using System.Globalization;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Core.UI.Texts;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>
/// Shown when the game cannot go on without a trusted date; its only button closes the application. With no
/// argument it asks for the internet; given how far the device clock is off (a <see cref="TimeSpan"/>, positive
/// when the clock is ahead) it asks the player to set the clock instead.
/// </summary>
public sealed class FailedConnectionWindow : UIWindow
{
    /// <summary>The name its template is stored and opened under.</summary>
    public static readonly WindowId Id = new("FailedConnectionWindow");

    // Its one button closes the game; Escape must not leave the player on a window-less scene.
    public FailedConnectionWindow() => closesOnEscape = false;

    public Button? quitButton;
    public TextLabel? titleLabel;
    public TextLabel? messageLabel;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        if (args is [TimeSpan offset, ..]) ShowClockOff(offset);
        quitButton?.OnClick.AddListener(Engine.Application.Quit);
    }

    private void ShowClockOff(TimeSpan offset)
    {
        titleLabel?.Node.GetBehaviour<LocalizedLabel>()?.SetTerm("Clock/Title");
        if (messageLabel == null) return;
        // The message is filled in once: a term of its own would put the connection text back on a language change.
        messageLabel.Node.GetBehaviour<LocalizedLabel>()?.SetTerm("");
        messageLabel.Text = Format(offset > TimeSpan.Zero ? "Clock/Ahead" : "Clock/Behind", HowFar(offset.Duration()));
    }

    /// <summary>"13 hours", or "3 days" from two days on; never fewer hours than the check allows.</summary>
    public static string HowFar(TimeSpan distance)
    {
        if (distance.TotalHours >= 48) return Format("Clock/Days", Math.Round(distance.TotalDays));
        var hours = Math.Max(Math.Round(distance.TotalHours), TimeChecker.AllowedDifference.TotalHours + 1);
        return Format("Clock/Hours", hours);
    }

    private static string Format(string term, object value) =>
        string.Format(CultureInfo.CurrentCulture, value is double count ? Localization.LocalizePlural(term, count) : Localization.Localize(term), value);
}
