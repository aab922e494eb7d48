namespace Plumcrest.Desktop.Tests.Support;

/// <summary>The computer's clock moved on by a set time, as for a player who comes back later.</summary>
internal sealed class MovedClock(TimeSpan offset) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + offset;
}
