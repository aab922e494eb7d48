namespace Plumcrest.Desktop.Window;

/// <summary>
/// The window's scale once it has stopped changing: while the player drags the window's edge the art keeps
/// its textures (stretched for a moment), and is drawn anew for the size the window comes to rest at.
/// </summary>
public sealed class SettledScale
{
    /// <summary>How long the scale must hold before it counts.</summary>
    public const double SettleSeconds = 0.25;

    private float _seen;
    private double _seenSince;

    public SettledScale(float scale)
    {
        Value = _seen = scale;
    }

    public float Value { get; private set; }

    /// <summary>Each frame, with the scale the window shows now and the time in seconds.</summary>
    public void Update(float scale, double now)
    {
        if (scale != _seen)
        {
            _seen = scale;
            _seenSince = now;
        }
        if (Value != _seen && now - _seenSince >= SettleSeconds) Value = _seen;
    }
}
