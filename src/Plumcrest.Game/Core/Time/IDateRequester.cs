namespace Plumcrest.Game.Core.Time;

/// <summary>Sends the one GET whose "date" header the clock guard reads.</summary>
public interface IDateRequester
{
    /// <summary>Resolves to the response whatever its status; fails only when no response arrives.</summary>
    Task<HttpResponseMessage> GetAsync(Uri address, CancellationToken cancellationToken = default);
}
