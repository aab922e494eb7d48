using System.Globalization;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Views;

/// <summary>The countdown of a bonus hole. It says once when the hole should take no more characters, and once when its time is up.</summary>
public sealed class HoleTimer : Behaviour
{
    public const double RemoveBeforeEndSeconds = 1.5;

    public TextLabel? text;

    private bool _isRemoved;
    private bool _isTimedOut;
    private DateTime _timer;
    private int _shownSeconds = -1;

    public event Action? OnTimeToRemoveHoleEvent;
    public event Action? OnTimeOutEvent;

    public DateTime EndTime => _timer;

    /// <summary>The clock read by the countdown; the game's, unless a test fixes one.</summary>
    internal Func<DateTime>? Now { get; set; }

    public void SetTime(DateTime time)
    {
        _timer = time;
        _isTimedOut = false;
        _isRemoved = false;
        Log.LogInformationHoleTimer(time);
    }

    public void RemoveHole()
    {
        _isRemoved = true;
        OnTimeToRemoveHoleEvent?.Invoke();
    }

    public void DestroyHole()
    {
        _isTimedOut = true;
        OnTimeOutEvent?.Invoke();
    }

    protected override void Update()
    {
        if (_isTimedOut) return;
        var now = Now?.Invoke() ?? GameRuntime.Of(Engine).Clock.GetLocalNow().DateTime;
        if (_timer > now)
        {
            var left = _timer - now;
            var seconds = (int)left.TotalSeconds;
            // The text changes once a second; building it every frame would litter the frame.
            if (seconds != _shownSeconds && text != null)
            {
                _shownSeconds = seconds;
                text.Text = left.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
            }
            if (left.TotalSeconds <= RemoveBeforeEndSeconds && !_isRemoved) RemoveHole();
        }
        // Once: the hole's owner destroys it in its handler, and nothing may end it twice.
        else DestroyHole();
    }
}

internal static partial class HoleTimerLog
{
    [Microsoft.Extensions.Logging.LoggerMessage(Level = Microsoft.Extensions.Logging.LogLevel.Information, Message = "Hole timer end: {End}")]
    public static partial void LogInformationHoleTimer(this Microsoft.Extensions.Logging.ILogger logger, DateTime end);
}
