using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>Turns the light burst behind a prize slowly while it is shown.</summary>
public sealed class SlowSpin : Behaviour
{
    public float degreesPerSecond = 18;

    protected override void Update() => Node.Rect.Rotation = (Node.Rect.Rotation + degreesPerSecond * Engine.Time.DeltaTime) % 360;
}
