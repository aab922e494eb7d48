using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// The rim's bulbs, lit every other one: stepping the lit ring one bulb on swaps which half shines. They
/// chase quickly while the wheel turns and blink slowly while it rests.
/// </summary>
public sealed class WheelLights : Behaviour
{
    public WheelBonusView? wheelBonusView;
    public float bulbAngle = 22.5f;
    public float idleInterval = 0.6f;
    public float spinInterval = 0.12f;

    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Engine.Time.DeltaTime;
        var interval = wheelBonusView?.IsSpinning == true ? spinInterval : idleInterval;
        if (_elapsed < interval) return;
        _elapsed = 0;
        var rect = Node.Rect;
        rect.Rotation = rect.Rotation == 0 ? bulbAngle : 0;
    }
}
