using Plumcrest.Game.Core.Time;

namespace Plumcrest.Desktop.Services.Time;

/// <summary>
/// Sends the start's date request as the program starts, so that the answer is on its way while the window
/// opens instead of after the loading bar appears. The first request for that address takes the early
/// answer; every other request (a later refresh, another address) goes out as usual. The clock guard allows
/// hours of difference, so an answer a second old is as good as a fresh one.
/// </summary>
internal sealed class EarlyDateRequester : IDateRequester
{
    private readonly Lazy<IDateRequester> _inner;
    private readonly Uri _address;
    private Task<HttpResponseMessage>? _early;

    /// <param name="inner">Makes the requester; made on a worker thread, as making an HTTP client takes a while.</param>
    public EarlyDateRequester(Func<IDateRequester> inner, Uri address)
    {
        _inner = new Lazy<IDateRequester>(inner, LazyThreadSafetyMode.ExecutionAndPublication);
        _address = address;
        _early = Task.Run(() => _inner.Value.GetAsync(address));
    }

    public Task<HttpResponseMessage> GetAsync(Uri address, CancellationToken cancellationToken = default)
    {
        var early = Interlocked.Exchange(ref _early, null);
        if (early != null && address == _address) return early.WaitAsync(cancellationToken);
        // Asked for somewhere else: the early answer is nobody's.
        early?.ContinueWith(t => t.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        return _inner.Value.GetAsync(address, cancellationToken);
    }
}
