namespace Plumcrest.Engine.Core;

/// <summary>The engine's virtual clock: advanced only by <see cref="GameEngine.Step"/>.</summary>
public sealed class GameTime
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this (a debugger stop, a dragged window) counts as this long.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public float DeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public long FrameCount { get; internal set; }
    public double RealtimeSinceStartup { get; internal set; }
}
