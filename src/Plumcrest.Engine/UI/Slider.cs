using Plumcrest.Engine.Core;

namespace Plumcrest.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill.</summary>
public class Slider : Selectable
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    public CallbackList<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>0 to 1 across the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        Refresh();
        if (notify) OnValueChanged.Invoke(v, Node is { IsLive: true } ? Engine.ReportError : null);
    }

    /// <summary>Shows the current value; the base slider has no look of its own.</summary>
    protected virtual void Refresh() { }
}
